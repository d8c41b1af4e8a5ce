namespace Skein.Game.Player;

/// <summary>One item's configuration.</summary>
public sealed class ItemConfig
{
    /// <summary>Seconds one unit adds for an item granted as a time span; 0 for a counted item.</summary>
    public int ValidTime;
}
