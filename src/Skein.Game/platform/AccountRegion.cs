namespace Skein.Game.Platforms;

public enum AccountRegion
{
    China = 0,
    Global = 1,
}
