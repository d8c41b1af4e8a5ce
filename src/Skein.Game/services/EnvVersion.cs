/*
 * Names the host's release stages, which ISDKProvider exposes as EnvVersion.
 */
namespace Skein.Game.Services;

public enum EnvVersion
{
    Unkown = 0,
    Develop = 1,
    Trial = 2,
    Release = 3,
}
