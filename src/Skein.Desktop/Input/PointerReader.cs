using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Skein.Engine;

namespace Skein.Desktop.Input;

/// <summary>Reads the primary pointer once a frame: the first touch while a finger is down, otherwise the mouse's
/// left button as latched from the window's events since the last frame, so a click shorter than a frame still
/// arrives as a press and a release.</summary>
public sealed class PointerReader : IDisposable
{
    readonly PointerLatch latch = new();
    SdlMouseWatch? watch;
    RawPointer last;
    bool focusClick;

    /// <summary>Where the window's mouse events land (tests feed it directly).</summary>
    public PointerLatch Latch => latch;

    /// <summary>Starts latching the events of the SDL window <paramref name="window"/>. Without SDL the mouse is read
    /// from MonoGame's state once a frame (short clicks can be lost then).</summary>
    public void Attach(IntPtr window)
    {
        watch ??= SdlMouseWatch.TryInstall(window, latch);
        if (watch == null) Log.Warning("The window's mouse events cannot be watched; the mouse is read once a frame");
    }

    /// <summary>This frame's pointer samples, oldest first, into <paramref name="samples"/> (cleared first; at least one).
    /// A release ends the frame's samples: what came after it waits for the next frame, so a frame never sees a
    /// release before a press.</summary>
    public void Read(bool windowActive, List<RawPointer> samples)
    {
        samples.Clear();
        TouchCollection touches = TouchPanel.GetState();
        for (int i = 0; i < touches.Count; i++)
        {
            TouchLocation t = touches[i];
            if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
            {
                samples.Add(last = new RawPointer(t.Position.X, t.Position.Y, true));
                return;
            }
        }
        if (watch == null) ReadState(windowActive, samples);
        else ReadLatched(windowActive, samples);
        if (samples.Count == 0) samples.Add(last);
        last = samples[^1];
    }

    void ReadLatched(bool windowActive, List<RawPointer> samples)
    {
        while (latch.TryTake(out PointerLatch.Sample s))
        {
            RawPointer p = s.Pointer;
            if (s.Edge && p.Down && !windowActive && !last.Down)
            {
                // A click that only brings the window to the front is not a press on the game.
                focusClick = true;
            }
            if (focusClick)
            {
                if (s.Edge && !p.Down) focusClick = false;
                samples.Add(last = p with { Down = false });
                continue;
            }
            samples.Add(last = p);
            if (s.Edge && !p.Down) return;
        }
    }

    void ReadState(bool windowActive, List<RawPointer> samples)
    {
        MouseState m = Mouse.GetState();
        bool down = m.LeftButton == ButtonState.Pressed && (windowActive || last.Down);
        samples.Add(new RawPointer(m.X, m.Y, down));
    }

    public void Dispose()
    {
        watch?.Dispose();
        watch = null;
    }
}
