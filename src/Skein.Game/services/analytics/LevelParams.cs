namespace Skein.Game.Services;

/// <summary>Facade report payload, passed by value.</summary>
public struct LevelParams
{
    public int level;
}
