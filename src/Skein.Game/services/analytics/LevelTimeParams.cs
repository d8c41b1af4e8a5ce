namespace Skein.Game.Services;

/// <summary>Facade report payload.</summary>
public sealed class LevelTimeParams
{
    public int level;
    public int time;
}
