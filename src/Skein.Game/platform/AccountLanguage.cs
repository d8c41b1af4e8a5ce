namespace Skein.Game.Platforms;

public enum AccountLanguage
{
    ZhHans = 0,
    En = 1,
}
