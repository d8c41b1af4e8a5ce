namespace Skein.Game.Board;

/// <summary>An axis-aligned rectangle of the board plane: x is world x, y is world z.</summary>
public readonly struct Rect
{
    public readonly float X;
    public readonly float Y;
    public readonly float Width;
    public readonly float Height;

    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public float XMax => X + Width;
    public float YMax => Y + Height;
    public float CenterX => X + Width * 0.5f;
    public float CenterY => Y + Height * 0.5f;

    /// <summary>Strict: rects that only touch along an edge or at a corner share no area.</summary>
    public bool Overlaps(in Rect other) =>
        X < other.X + other.Width && X + Width > other.X &&
        Y < other.Y + other.Height && Y + Height > other.Y;

    /// <summary>A square of side <paramref name="side"/> centred on (x, y).</summary>
    public static Rect Square(float x, float y, float side) => new(x - side * 0.5f, y - side * 0.5f, side, side);

    /// <summary>The rect mirrored across x = 0, as the board is seen once turned over.</summary>
    public Rect MirrorX() => new(-XMax, Y, Width, Height);

    /// <summary>The smallest rect holding all of the given ones (an empty rect at 0 when there are none).</summary>
    public static Rect Union(List<Rect> rects)
    {
        if (rects.Count == 0) return default;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = 0; i < rects.Count; i++)
        {
            Rect r = rects[i];
            xMin = MathF.Min(xMin, r.X);
            yMin = MathF.Min(yMin, r.Y);
            xMax = MathF.Max(xMax, r.XMax);
            yMax = MathF.Max(yMax, r.YMax);
        }
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    public override string ToString() => $"({X}, {Y}, {Width} x {Height})";
}
