using System.Numerics;

namespace Skein.Engine;

/// <summary>The primary pointer (mouse button 0 or the first touch) as of the start of this frame.</summary>
public static class Input
{
    /// <summary>Pixels, origin at the bottom-left of the screen, y up.</summary>
    public static Vector2 PointerPosition => Runtime.Current.PointerPosition;

    /// <summary>The button went down during this frame.</summary>
    public static bool GetPointerDown() => Runtime.Current.PointerDownThisFrame;

    /// <summary>The button went up during this frame.</summary>
    public static bool GetPointerUp() => Runtime.Current.PointerUpThisFrame;

    /// <summary>The button is held.</summary>
    public static bool GetPointer() => Runtime.Current.PointerHeld;
}
