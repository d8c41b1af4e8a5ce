using System.Numerics;
using Skein.Desktop.Rendering;

namespace Skein.Desktop.Overlays;

/// <summary>A modal layer of the desktop host over the game (sign-in sheet, rewarded video, consent dialog). While one is
/// shown it takes every press. Layout is in the 1080 × 1920 reference units of the UI, scaled to the window.</summary>
public abstract class Overlay
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    const float FadeSeconds = 0.2f;

    float fade;
    bool closing;

    /// <summary>0 when hidden, 1 when fully shown: eases in on arrival and out on leaving.</summary>
    public float Presence => fade;
    public bool IsGone { get; private set; }

    /// <summary>Starts the leaving fade; <see cref="OnGone"/> runs when it has ended.</summary>
    public void Dismiss() => closing = true;

    /// <summary>Removes the overlay at once, without its leaving fade or its handlers.</summary>
    public void Remove() => IsGone = true;

    public void Advance(float dt)
    {
        if (IsGone) return;
        fade = Math.Clamp(fade + (closing ? -dt : dt) / FadeSeconds, 0, 1);
        if (!closing) Update(dt);
        if (closing && fade <= 0)
        {
            IsGone = true;
            OnGone();
        }
    }

    public bool IsClosing => closing;

    protected virtual void Update(float dt) { }
    protected virtual void OnGone() { }

    /// <summary>The pointer in reference units (origin top-left); edges of the press this frame.</summary>
    public abstract void Pointer(Vector2 reference, bool down, bool pressed, bool released);

    /// <summary>Draws in reference units through <paramref name="ui"/>.</summary>
    public abstract void Draw(OverlayCanvas ui);

    protected static float EaseOut(float t) => 1 - (1 - t) * (1 - t);
}
