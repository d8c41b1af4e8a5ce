namespace Skein.Game.Player;

/// <summary>The boosters; each value is the booster's item id.</summary>
public enum BoosterType
{
    None = 0,
    Scissors = 10,
    Frezze = 11,
    Shuffle = 12,
}
