namespace Skein.Game.Services;

/// <summary>Facade report payload.</summary>
public sealed class LevelParams
{
    public int level;
}
