using System.Numerics;

namespace Skein.Puzzles;

/// <summary>A rope between two pins; <see cref="Particles"/> are the level file's entries when known.</summary>
public sealed class PuzzleRope
{
    public int PinEnd;
    public int PinStart;
    public sbyte Color;
    public Vector3[]? Particles;

    public PuzzleRope(int pinEnd, int pinStart, sbyte color = 0)
    {
        PinEnd = pinEnd;
        PinStart = pinStart;
        Color = color;
    }
}
