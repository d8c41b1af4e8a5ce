/*
 * Names the host platforms; a provider reports one through its Platform property.
 */
namespace Skein.Game.Services;

public enum Platform
{
    Unkown = 0,
    iOS = 1,
    Android = 2,
    Ohos = 3,
    Windows = 4,
    Mac = 5,
    Devtools = 6,
}
