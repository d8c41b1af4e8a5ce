namespace Skein.Engine.Ropes;

/// <summary>A pattern drawn along a rope's tube in vertex colours: where it marks, the tube's colour is darkened.
/// Measured along the tube from its start, so the pattern travels with the rope.</summary>
public enum TubePattern
{
    Plain = 0,
    Stripes = 1,
    Bands = 2,
    Dots = 3,
    DoubleBands = 4,
    Diamonds = 5,
    Dashes = 6,
}

public static class TubePatterns
{
    /// <summary>Every pattern that marks the tube, in the order they are handed out.</summary>
    public static readonly TubePattern[] Marked =
    {
        TubePattern.Stripes, TubePattern.Bands, TubePattern.Dots, TubePattern.DoubleBands, TubePattern.Diamonds, TubePattern.Dashes,
    };

    /// <summary>The pattern changes round the tube as well as along it (so every ring of the path is needed).</summary>
    public static bool VariesAround(TubePattern pattern) => pattern is TubePattern.Stripes or TubePattern.Dots or TubePattern.Diamonds;

    /// <summary>Whether the pattern marks the point <paramref name="around"/> (0..1 round the tube) at
    /// <paramref name="along"/> (length from the tube's start).</summary>
    public static bool Marks(TubePattern pattern, float around, float along)
    {
        // Periods differ widely, so patterns tell apart on a thin tube too: fine diagonals, long blocks, short
        // spots, pairs of rings, crossed diagonals, long dashes.
        switch (pattern)
        {
            case TubePattern.Stripes: return Frac(2f * around + along / 0.22f) < 0.5f;
            case TubePattern.Bands: return Frac(along / 0.62f) < 0.5f;
            case TubePattern.Dots:
                {
                    // Short spots, every other one turned half round, so they show from any side.
                    float cell = along / 0.29f;
                    return Frac(cell) < 0.34f && Frac(2f * around + 0.5f * MathF.Floor(cell)) < 0.5f;
                }
            case TubePattern.DoubleBands:
                {
                    float t = Frac(along / 0.71f);
                    return t < 0.11f || (t > 0.22f && t < 0.33f);
                }
            case TubePattern.Diamonds: return (Frac(around + along / 0.42f) < 0.5f) != (Frac(around - along / 0.42f) < 0.5f);
            case TubePattern.Dashes: return Frac(along / 0.93f) < 0.78f;
            default: return false;
        }
    }

    static float Frac(float x) => x - MathF.Floor(x);
}
