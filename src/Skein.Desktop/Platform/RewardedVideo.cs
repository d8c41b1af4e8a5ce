namespace Skein.Desktop.Platform;

/// <summary>The state of the desktop's rewarded "video": it plays for <see cref="Duration"/> seconds with a countdown, can
/// be skipped or closed at any time, and reports the events an ad SDK reports: completed when it plays to the end,
/// skipped, and closed last. The overlay draws it; the ad layer turns the events into listener calls.</summary>
public sealed class RewardedVideo
{
    public const float DefaultDuration = 5f;

    public float Duration { get; }
    public float Elapsed { get; private set; }
    public bool IsCompleted { get; private set; }
    public bool IsSkipped { get; private set; }
    public bool IsClosed { get; private set; }
    public string Placement { get; }

    /// <summary>Raised once when the video has played to its end.</summary>
    public event Action? Completed;
    /// <summary>Raised once when the player skips before the end.</summary>
    public event Action? Skipped;
    /// <summary>Raised once when the overlay goes away, after the other events.</summary>
    public event Action? Closed;

    public RewardedVideo(string placement, float duration = DefaultDuration)
    {
        Placement = placement;
        Duration = duration > 0 ? duration : DefaultDuration;
    }

    /// <summary>Whole seconds left, for the countdown.</summary>
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(Duration - Elapsed));
    public float Progress => Math.Clamp(Elapsed / Duration, 0, 1);

    public void Advance(float seconds)
    {
        if (IsClosed || IsCompleted || IsSkipped || !(seconds > 0)) return;
        Elapsed = MathF.Min(Duration, Elapsed + seconds);
        if (Elapsed >= Duration)
        {
            IsCompleted = true;
            Completed?.Invoke();
        }
    }

    /// <summary>Skip: ends the video without the reward and closes it.</summary>
    public void Skip()
    {
        if (IsClosed) return;
        if (!IsCompleted && !IsSkipped)
        {
            IsSkipped = true;
            Skipped?.Invoke();
        }
        Close();
    }

    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        Closed?.Invoke();
    }
}
