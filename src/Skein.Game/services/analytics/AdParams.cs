namespace Skein.Game.Services;

/// <summary>Facade report payload.</summary>
public sealed class AdParams
{
    public int level;
    public string ad_type = "";
}
