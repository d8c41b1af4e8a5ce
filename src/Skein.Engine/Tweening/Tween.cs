namespace Skein.Engine.Tweening;

/// <summary>
/// A running tween. Its time counts from the frame after it was created; the start value is read then.
/// Completion calls OnComplete once; Kill stops it where it is without calling it.
/// </summary>
public abstract class Tween
{
    readonly Runtime runtime;
    readonly int createdFrame;
    float elapsed, delay;
    bool begun;
    Ease ease = Ease.Default;
    AnimationCurve? curve;
    Action? onComplete;

    protected Tween(float duration, object? target)
    {
        runtime = Runtime.Current;
        createdFrame = runtime.FrameCount;
        Duration = Math.Max(0f, duration);
        Target = target;
        runtime.tweens.Add(this);
    }

    public float Duration { get; }

    public object? Target { get; private set; }

    /// <summary>Finished or killed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Ran to its end.</summary>
    public bool IsComplete { get; private set; }

    public bool IsPlaying => !IsDone;

    public Tween SetEase(Ease value)
    {
        ease = value;
        curve = null;
        return this;
    }

    /// <summary>Eased progress read from the curve over [0, 1].</summary>
    public Tween SetEase(AnimationCurve value)
    {
        curve = value ?? throw new ArgumentNullException(nameof(value));
        return this;
    }

    public Tween OnComplete(Action? callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>What Tweens.Kill finds it by.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Wait this many seconds before starting (the start value is read after it).</summary>
    public Tween SetDelay(float seconds)
    {
        delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Stop where it is; OnComplete is not called.</summary>
    public void Kill() => IsDone = true;

    /// <summary>Jump to the end value now and call OnComplete.</summary>
    public void Complete()
    {
        if (IsDone) return;
        if (!begun) BeginOnce();
        if (IsDone) return;
        Finish();
    }

    internal void Advance(float dt)
    {
        if (runtime.FrameCount == createdFrame) return;
        // Checked before the delay too: a tween must not keep a destroyed object (and its scene) alive.
        if (TargetGone) { IsDone = true; return; }
        if (delay > 0f)
        {
            delay -= dt;
            if (delay > 0f) return;
            dt = -delay;
            delay = 0f;
        }
        if (!begun)
        {
            BeginOnce();
            if (IsDone) return;
        }
        elapsed += dt;
        if (Duration <= 0f || elapsed >= Duration - 1e-6f)
        {
            Finish();
            return;
        }
        Apply(Eased(elapsed / Duration));
    }

    void BeginOnce()
    {
        begun = true;
        if (TargetGone) { IsDone = true; return; }
        try { Begin(); }
        catch (Exception e)
        {
            Log.Exception(e);
            IsDone = true;
        }
    }

    void Finish()
    {
        IsDone = true;
        if (TargetGone) return;
        try
        {
            Apply(Eased(1f));
            IsComplete = true;
            onComplete?.Invoke();
        }
        catch (Exception e) { Log.Exception(e); }
    }

    float Eased(float t) => curve != null ? curve.Evaluate(Math.Clamp(t, 0f, 1f)) : Easing.Evaluate(ease, t);

    /// <summary>The driven object is destroyed: the tween ends quietly. By default the target, whatever the
    /// kind of tween, when it is an object or a component.</summary>
    protected virtual bool TargetGone => Target is Component { IsDestroyed: true } or GameObject { IsDestroyed: true };

    /// <summary>Read the start value.</summary>
    protected abstract void Begin();

    /// <summary>Set the value for eased progress e (0 at the start, 1 at the end; may overshoot).</summary>
    protected abstract void Apply(float e);
}
