namespace Skein.Game.Services;

/// <summary>Rewarded-video placements; each has its own ad space and reward name.</summary>
public enum AdVideoType
{
    TimeOut = 0,
    Win = 1,
    Skip = 2,
    Refill = 3,
    Booster_Scissors = 4,
    Booster_Frezze = 5,
    Booster_Shuffle = 6,
    /// <summary>A hint's next move on the in-game screen.</summary>
    Hint = 7,
}
