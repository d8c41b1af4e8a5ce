namespace Skein.Desktop.Input;

/// <summary>The mouse as its events arrive between two frames, in order: each press and release is kept with its
/// position, motion in between only as the latest position. SDL may call from any thread; the frame reads on the
/// main thread. Fixed capacity, so latching allocates nothing.</summary>
public sealed class PointerLatch
{
    /// <summary>One latched sample: where the pointer was, the button after it, and whether the button changed there.</summary>
    public readonly record struct Sample(RawPointer Pointer, bool Edge);

    readonly object gate = new();
    readonly Sample[] ring = new Sample[64];
    int head, count;
    bool down;

    public void Motion(float x, float y)
    {
        lock (gate)
        {
            // Motion after motion only moves the latest sample: a frame needs where the pointer is, not its path.
            if (count > 0 && !ring[Last].Edge) ring[Last] = new Sample(new RawPointer(x, y, down), false);
            else Push(new Sample(new RawPointer(x, y, down), false));
        }
    }

    public void Button(float x, float y, bool pressed)
    {
        lock (gate)
        {
            if (pressed == down) return;
            down = pressed;
            Push(new Sample(new RawPointer(x, y, pressed), true));
        }
    }

    /// <summary>The oldest sample not yet read.</summary>
    public bool TryTake(out Sample sample)
    {
        lock (gate)
        {
            if (count == 0)
            {
                sample = default;
                return false;
            }
            sample = ring[head];
            head = (head + 1) % ring.Length;
            count--;
            return true;
        }
    }

    int Last => (head + count - 1) % ring.Length;

    void Push(Sample s)
    {
        // A full ring (no frame read it for many clicks) drops the oldest; the button state stays right.
        if (count == ring.Length)
        {
            head = (head + 1) % ring.Length;
            count--;
        }
        ring[(head + count) % ring.Length] = s;
        count++;
    }
}
