/*
 * Immutable rectangle value that stores a minimum corner and a size; the maximum corner and centre
 * are worked out from those on each read. Nothing normalises the size, so a negative width puts
 * XMax left of X and Contains then matches no point.
 */
using System.Numerics;

namespace Skein.Engine.UI;

/// <summary>An axis-aligned rectangle: minimum corner, width and height.</summary>
public readonly struct UIRect : IEquatable<UIRect>
{
    public UIRect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The axis-aligned bounds of four corners (x and y; z is ignored).</summary>
    public static UIRect Bounds(ReadOnlySpan<Vector3> c)
    {
        // Needs at least four corners: a shorter span throws, and extra ones are ignored. Corners
        // (0,0), (2,1), (1,3), (-1,2) give X -1, Y 0, width 3, height 3.
        float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new UIRect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// All four edges count as inside, so a point on an edge shared by two rectangles is in both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public bool Equals(UIRect other) =>
        X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    public override bool Equals(object? obj) => obj is UIRect r && Equals(r);

    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public override string ToString() => $"({X}, {Y}, {Width} x {Height})";
}
