using System.Numerics;

namespace Skein.Engine;

public sealed partial class Runtime
{
    Vector2 pendingPointer, pointer;
    bool pendingHeld, pendingPressed, pendingReleased;
    bool held, pressedThisFrame, releasedThisFrame;

    /// <summary>Feed the primary pointer (pixels, origin bottom-left). Read at the start of the next frame.</summary>
    public void SetPointer(Vector2 pixels, bool down)
    {
        pendingPointer = pixels;
        // Latch edges so a press and release between two frames are both seen.
        if (down && !pendingHeld) pendingPressed = true;
        if (!down && pendingHeld) pendingReleased = true;
        pendingHeld = down;
    }

    public Vector2 PointerPosition => pointer;
    public bool PointerHeld => held;
    public bool PointerDownThisFrame => pressedThisFrame;
    public bool PointerUpThisFrame => releasedThisFrame;

    void PollInput()
    {
        pointer = pendingPointer;
        pressedThisFrame = pendingPressed;
        releasedThisFrame = pendingReleased;
        held = pendingHeld;
        pendingPressed = pendingReleased = false;
    }
}
