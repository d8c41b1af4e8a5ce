namespace Skein.Game.Services;

/// <summary>Facade report payload, passed by value.</summary>
public struct LevelTimeParams
{
    public int level;
    public int time;
}
