namespace Skein.Puzzles;

/// <summary>
/// A level as the tool reasons about it: pins stand on node indices, ropes join pins. The particle paths are
/// kept only for writing; the puzzle's rule sees each rope as the straight segment between its pins.
/// </summary>
public sealed class Puzzle
{
    public int Width;
    public int Height;
    public int Difficulty;
    public int TimeLimit;
    public readonly List<PuzzlePin> Pins = new();
    public readonly List<PuzzleRope> Ropes = new();
    public readonly List<int> LockSlots = new();
    public readonly List<int> Keys = new();
    public readonly List<PuzzleClamp> Clamps = new();
    public readonly List<int> Columns = new();

    public Puzzle(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int NodeCount => Width * Height;

    /// <summary>Key–clamp pairs that the game makes: the shorter of the two lists.</summary>
    public int PairCount => Math.Min(Keys.Count, Clamps.Count);

    public int Node(int column, int row) => column + row * Width;

    public float NodeX(int node) => node % Width - (Width - 1) * 0.5f;

    public float NodeZ(int node) => (Height - 1) * 0.5f - node / Width;

    /// <summary>
    /// The node under a board position, or −1: each node owns the unit square around it, closed on the side of
    /// larger coordinates.
    /// </summary>
    public int NodeAt(float x, float z)
    {
        int column = (int)MathF.Ceiling(x + (Width * 0.5f - 0.5f) - 0.5f);
        int j = (int)MathF.Ceiling(z + (Height * 0.5f - 0.5f) - 0.5f);
        int row = Height - 1 - j;
        if (column < 0 || column >= Width || row < 0 || row >= Height) return -1;
        return column + row * Width;
    }

    public bool IsLockSlot(int node) => LockSlots.Contains(node);

    public int PinAt(int node)
    {
        for (int i = 0; i < Pins.Count; i++)
            if (Pins[i].Node == node) return i;
        return -1;
    }

    public int KeyOfRope(int rope)
    {
        for (int i = 0; i < PairCount; i++)
            if (Keys[i] == rope) return i;
        return -1;
    }
}
