namespace Skein.LevelTool.Tests;

/// <summary>Small hand-made levels: ropes given by the (column, row) of their two pins.</summary>
internal static class Boards
{
    public static Puzzle Make(int width, int height, params ((int c, int r) a, (int c, int r) b)[] ropes)
    {
        var puzzle = new Puzzle(width, height);
        foreach (var (a, b) in ropes)
        {
            puzzle.Pins.Add(new PuzzlePin(puzzle.Node(a.c, a.r), false));
            puzzle.Pins.Add(new PuzzlePin(puzzle.Node(b.c, b.r), false));
            puzzle.Ropes.Add(new PuzzleRope(puzzle.Pins.Count - 2, puzzle.Pins.Count - 1));
        }
        return puzzle;
    }

    public static void Lock(Puzzle puzzle, params int[] pins)
    {
        foreach (int p in pins) puzzle.Pins[p] = puzzle.Pins[p] with { IsLocked = true };
    }

    /// <summary>Every node that holds nothing becomes a locked node.</summary>
    public static void LockEveryFreeNode(Puzzle puzzle)
    {
        for (int n = 0; n < puzzle.NodeCount; n++)
            if (puzzle.PinAt(n) < 0 && !puzzle.Columns.Contains(n)) puzzle.LockSlots.Add(n);
    }

    public static ulong All(Puzzle puzzle) => (1UL << puzzle.Ropes.Count) - 1;
}
