/*
 * Carries the region choice to the account SDK's Init, inside AccountSdkOptions.
 */
namespace Skein.Game.Platform;

public enum AccountRegion
{
    China = 0,
    Global = 1,
}
