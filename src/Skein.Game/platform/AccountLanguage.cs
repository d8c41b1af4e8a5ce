/*
 * Carries the preferred language to the account SDK's Init, inside AccountSdkOptions.
 */
namespace Skein.Game.Platform;

public enum AccountLanguage
{
    ZhHans = 0,
    En = 1,
}
