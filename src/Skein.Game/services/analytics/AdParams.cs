namespace Skein.Game.Services;

/// <summary>Facade report payload, passed by value.</summary>
public struct AdParams
{
    public int level;
    public string? ad_type;
}
