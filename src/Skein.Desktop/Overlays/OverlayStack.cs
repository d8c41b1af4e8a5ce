using System.Numerics;

namespace Skein.Desktop.Overlays;

/// <summary>The overlays on screen, newest on top. Platform layers may push from any thread; the host advances, feeds and
/// draws them on the main thread.</summary>
public sealed class OverlayStack
{
    readonly object gate = new();
    readonly List<Overlay> incoming = new();
    readonly List<Overlay> shown = new();

    public void Push(Overlay overlay)
    {
        lock (gate) incoming.Add(overlay);
    }

    public int Count => shown.Count;
    public Overlay? Top => shown.Count > 0 ? shown[^1] : null;

    public bool Any
    {
        get
        {
            if (shown.Count > 0) return true;
            lock (gate) return incoming.Count > 0;
        }
    }

    public void Advance(float dt)
    {
        lock (gate)
        {
            for (int i = 0; i < incoming.Count; i++) shown.Add(incoming[i]);
            incoming.Clear();
        }
        for (int i = 0; i < shown.Count; i++) shown[i].Advance(dt);
        for (int i = shown.Count - 1; i >= 0; i--)
            if (shown[i].IsGone) shown.RemoveAt(i);
    }

    public void Pointer(Vector2 reference, bool down, bool pressed, bool released) =>
        Top?.Pointer(reference, down, pressed, released);

    public void Draw(OverlayCanvas ui)
    {
        for (int i = 0; i < shown.Count; i++) shown[i].Draw(ui);
    }
}
