using System.Numerics;

namespace Skein.Puzzles;

/// <summary>Plane geometry of the board (x, z as a 2-vector).</summary>
public static class Geometry
{
    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }

    public static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    /// <summary>Whether segments AB and CD cross at a point inside both, and where along AB (0 to 1).</summary>
    public static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out float t, out float u)
    {
        Vector2 r = b - a, s = d - c;
        float den = Cross(r, s);
        t = u = -1f;
        if (MathF.Abs(den) < 1e-9f) return false;
        t = Cross(c - a, s) / den;
        u = Cross(c - a, r) / den;
        return t > 0f && t < 1f && u > 0f && u < 1f;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
