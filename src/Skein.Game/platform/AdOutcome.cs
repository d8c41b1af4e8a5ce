namespace Skein.Game.Platform;

/// <summary>How a scripted headless rewarded video ends.</summary>
public enum AdOutcome
{
    /// <summary>Played to its end, then closed.</summary>
    WatchToEnd = 0,
    Skip = 1,
    CloseEarly = 2,
    LoadError = 3,
    /// <summary>Playback fails, then the player closes it.</summary>
    VideoError = 4,
}
