namespace Skein.Engine;

/// <summary>The frame clock of this thread's runtime.</summary>
public static class Time
{
    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed delta.</summary>
    public static float DeltaTime => Runtime.Current.DeltaTime;

    public static float UnscaledDeltaTime => Runtime.Current.UnscaledDeltaTime;

    public static float FixedDeltaTime => Runtime.FixedDeltaTime;

    /// <summary>Seconds since the application started, single precision.</summary>
    public static float RealtimeSinceStartup => (float)Runtime.Current.RealtimeSinceStartup;

    /// <summary>Scaled seconds since start, at the start of this frame.</summary>
    public static float Elapsed => (float)Runtime.Current.ElapsedSeconds;

    public static float TimeScale
    {
        get => Runtime.Current.TimeScale;
        set => Runtime.Current.TimeScale = value;
    }

    public static int FrameCount => Runtime.Current.FrameCount;

    public static bool InFixedStep => Runtime.Current.InFixedStep;
}
