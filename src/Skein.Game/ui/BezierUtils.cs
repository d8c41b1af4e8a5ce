using System.Numerics;

namespace Skein.Game.UI;

/// <summary>The cubic Bézier curve a flying coin follows.</summary>
public static class BezierUtils
{
    /// <summary>A control point given as an offset: from the start for the first (index 1), from the end otherwise.</summary>
    public static Vector2 GetControlPosition(Vector2 startPosition, Vector2 endPosition, Vector2 controlPoint, int index) =>
        index == 1 ? startPosition + controlPoint : endPosition + controlPoint;

    public static Vector2 CalculateCubicBezierPoint(float t, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }
}
