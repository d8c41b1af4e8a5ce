using System.Numerics;
using Skein.Desktop.Rendering;
using Skein.Engine.UI;

namespace Skein.Desktop.UI;

/// <summary>Where a UI element is drawn: its upright box on the screen and the turn the batch gives it.</summary>
public static class UiPlacement
{
    /// <summary>
    /// The box in screen pixels (top-left origin) of an element with these world corners (bottom-left, top-left,
    /// top-right, bottom-right; origin bottom-left), before its turn, and the turn in radians as the screen sees it
    /// (clockwise positive). An element that is not turned gets its bounds and no turn.
    /// </summary>
    public static RectangleF Upright(ReadOnlySpan<Vector3> c, float screenHeight, out float turn)
    {
        var across = new Vector2(c[3].X - c[0].X, c[3].Y - c[0].Y);
        var up = new Vector2(c[1].X - c[0].X, c[1].Y - c[0].Y);
        // A mirrored element (a negative scale) is not turned half round: measure the turn on its unmirrored axis.
        if (across.X * up.Y - across.Y * up.X < 0) across = -across;
        float angle = MathF.Atan2(across.Y, across.X);
        turn = 0;
        if (MathF.Abs(angle) < 1e-4f || !float.IsFinite(angle))
        {
            UIRect b = UIRect.Bounds(c);
            return new RectangleF(b.X, screenHeight - b.YMax, b.Width, b.Height);
        }
        turn = -angle;
        float w = across.Length(), h = up.Length();
        float cx = (c[0].X + c[2].X) / 2, cy = screenHeight - (c[0].Y + c[2].Y) / 2;
        return new RectangleF(cx - w / 2, cy - h / 2, w, h);
    }
}
