namespace Skein.Engine;

public sealed partial class Runtime
{
    double time, unscaledTime, virtualRealtime, fixedAccumulator;
    float deltaTime, unscaledDeltaTime;
    int frameCount;
    internal long fixedStepCount;
    bool inFixedStep;

    /// <summary>Multiplies frame time for Time.DeltaTime, waits and tweens.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The frame's scaled delta; inside a fixed step, the fixed delta.</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : deltaTime;

    public float UnscaledDeltaTime => unscaledDeltaTime;

    /// <summary>Scaled seconds since start, at the start of this frame.</summary>
    public double ElapsedSeconds => time;

    public double UnscaledElapsedSeconds => unscaledTime;

    public int FrameCount => frameCount;

    public long FixedStepCount => fixedStepCount;

    public bool InFixedStep => inFixedStep;

    /// <summary>Seconds since start: the host's clock, or in a headless run the sum of frame deltas.</summary>
    public double RealtimeSinceStartup => Options.Clock?.RealtimeSeconds ?? virtualRealtime;

    /// <summary>The headless wall clock; advances with each frame's delta and may be set by tests.</summary>
    public DateTime VirtualNow { get; set; }

    /// <summary>The local wall clock: the host's, or the virtual one.</summary>
    public DateTime Now => Options.Clock?.Now ?? VirtualNow;

    void AdvanceClock(float dt)
    {
        frameCount++;
        unscaledDeltaTime = dt;
        deltaTime = dt * Math.Max(0f, TimeScale);
        time += deltaTime;
        unscaledTime += dt;
        virtualRealtime += dt;
        VirtualNow = VirtualNow.AddSeconds(dt);
    }
}
