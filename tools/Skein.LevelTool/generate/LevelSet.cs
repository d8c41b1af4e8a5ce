namespace Skein.LevelTool;

/// <summary>
/// The shipped set's plan: a tutorial, then small boards with few ropes, growing to 8 × 10 boards with more
/// than twenty by level 64; locked pins, locked nodes, keys with clamps and columns come in one at a time, each
/// alone on its first levels. From 65 on the tangles keep deepening slowly, the boards take the three largest
/// sizes in turn, and every fifth level is a breather on a smaller board, the five of them in turn spanning every
/// field of view.
/// </summary>
public static class LevelSet
{
    public const int DefaultCount = 300;

    /// <summary>The last level of the first run, whose boards grow to the largest.</summary>
    public const int FirstRun = 64;
    public const int DefaultSeed = 20261222;

    /// <summary>Node of the tutorial pin on the tutorial's 4 × 4 board: local (0.5, 1.5).</summary>
    public const int TutorialColumn = 2, TutorialRow = 0;

    public static LevelPlan Plan(int level)
    {
        switch (level)
        {
            case 3: return new(3, 4, 3, MinMoves: 1, MaxMoves: 2);
            case 4: return new(4, 5, 3, MinMoves: 2, MaxMoves: 2);
            case 5: return new(4, 5, 4, MinMoves: 2, MaxMoves: 3);
            case 6: return new(4, 6, 4, MinMoves: 2, MaxMoves: 3);
            case 7: return new(4, 6, 5, MinMoves: 3, MaxMoves: 4);
            case 8: return new(5, 6, 5, LockedPins: 1, MinMoves: 3, MaxMoves: 4);
            case 9: return new(5, 6, 5, LockedPins: 2, MinMoves: 3, MaxMoves: 4);
            case 10: return new(5, 7, 6, LockedPins: 2, MinMoves: 3, MaxMoves: 5);
            case 11: return new(5, 7, 6, LockSlots: 2, MinMoves: 3, MaxMoves: 5);
            case 12: return new(5, 7, 7, LockSlots: 2, MinMoves: 4, MaxMoves: 5);
            case 13: return new(6, 7, 7, LockedPins: 1, LockSlots: 3, MinMoves: 4, MaxMoves: 6);
            case 14: return new(6, 7, 7, Pairs: 1, MinMoves: 4, MaxMoves: 6);
            case 15: return new(6, 8, 8, LockedPins: 2, Pairs: 1, MinMoves: 4, MaxMoves: 6);
            case 16: return new(6, 8, 8, LockSlots: 2, Pairs: 1, MinMoves: 5, MaxMoves: 7);
            case 17: return new(6, 8, 8, Columns: 1, MinMoves: 5, MaxMoves: 7);
            case 18: return new(6, 8, 9, LockedPins: 2, Columns: 1, MinMoves: 5, MaxMoves: 7);
            case 19: return new(6, 8, 9, LockSlots: 2, Pairs: 1, Columns: 1, MinMoves: 5, MaxMoves: 8);
        }
        if (level > FirstRun) return LongRun(level);
        // From here every obstacle is known; the boards and the tangles grow, with an easier level now and then.
        int step = level - 20;
        bool breather = level % 5 == 0;
        int width = level < 30 ? 7 : level < 45 ? (level % 2 == 0 ? 7 : 8) : 8;
        int height = level < 30 ? (level % 2 == 0 ? 8 : 9) : level < 45 ? 9 : 10;
        int ropes = Math.Min(23, 10 + step * 13 / 44 - (breather ? 2 : 0));
        int moves = Math.Min(16, 6 + step * 10 / 44 - (breather ? 2 : 0));
        return new LevelPlan(width, height, ropes,
            LockedPins: 1 + level % 3 + step / 15,
            LockSlots: level % 4 == 1 ? 1 : 2 + step / 15,
            Pairs: level % 3 == 0 ? 1 : 1 + step / 20,
            Columns: level % 4 == 2 ? 0 : 1 + step / 22,
            MinMoves: moves, MaxMoves: moves + 3);
    }

    // Breathers after the first run: a smaller board each, in turn one per field of view.
    private static readonly (int width, int height, int ropes, int moves)[] Breathers =
    {
        (4, 6, 5, 3), (5, 7, 7, 4), (6, 8, 9, 6), (7, 9, 12, 8), (8, 10, 14, 10),
    };

    /// <summary>Levels after the first run: the planned moves rise from 16 to 22 and the ropes from 20 to 23 on
    /// 8 × 10 (fewer on the smaller boards, by their area); obstacles mix in a cycle.</summary>
    private static LevelPlan LongRun(int level)
    {
        int step = level - FirstRun - 1, span = DefaultCount - FirstRun - 1;
        if (level % 5 == 0)
        {
            var (w, h, r, m) = Breathers[level / 5 % Breathers.Length];
            int extra = step * 2 / span;
            return new LevelPlan(w, h, r + extra,
                LockedPins: level % 3 == 0 ? 0 : 1, LockSlots: level % 4 == 0 ? 0 : 1, Pairs: level % 10 == 5 ? 1 : 0,
                Columns: level % 15 == 0 ? 1 : 0, MinMoves: m + extra, MaxMoves: m + extra + 2);
        }
        (int width, int height) = (level % 3) switch { 0 => (8, 10), 1 => (8, 9), _ => (7, 9) };
        int moves = 16 + step * 6 / span;
        int ropes = (20 + step * 3 / span) * width * height / 80;
        return new LevelPlan(width, height, ropes,
            LockedPins: 2 + level % 3,
            LockSlots: 2 + level % 3,
            Pairs: 1 + level % 3,
            Columns: level % 4,
            MinMoves: moves, MaxMoves: moves + 4);
    }

    /// <summary>The tutorial: two crossing ropes; dragging the pin at local (0.5, 1.5) down clears both.</summary>
    public static Puzzle Tutorial()
    {
        var puzzle = new Puzzle(4, 4);
        puzzle.Pins.Add(new PuzzlePin(puzzle.Node(TutorialColumn, TutorialRow), false));
        puzzle.Pins.Add(new PuzzlePin(puzzle.Node(1, 3), false));
        puzzle.Pins.Add(new PuzzlePin(puzzle.Node(0, 1), false));
        puzzle.Pins.Add(new PuzzlePin(puzzle.Node(3, 1), false));
        puzzle.Ropes.Add(new PuzzleRope(0, 1));
        puzzle.Ropes.Add(new PuzzleRope(2, 3));
        return puzzle;
    }

    /// <summary>The first level after the tutorial: two ropes crossing near one end of the longer one, on 3 × 4.</summary>
    public static Puzzle SecondLevel()
    {
        var puzzle = new Puzzle(3, 4);
        puzzle.Pins.Add(new PuzzlePin(puzzle.Node(0, 0), false));
        puzzle.Pins.Add(new PuzzlePin(puzzle.Node(2, 1), false));
        puzzle.Pins.Add(new PuzzlePin(puzzle.Node(0, 2), false));
        puzzle.Pins.Add(new PuzzlePin(puzzle.Node(1, 0), false));
        puzzle.Ropes.Add(new PuzzleRope(0, 1));
        puzzle.Ropes.Add(new PuzzleRope(2, 3));
        return puzzle;
    }

    /// <summary>Easy up to 2 moves, medium up to 5, hard up to 10, very hard beyond.</summary>
    public static int DifficultyFor(int moves) => moves <= 2 ? 0 : moves <= 5 ? 1 : moves <= 10 ? 2 : 3;

    /// <summary>Time to think and drag: half a minute, six seconds a move, two a rope, rounded up to five.</summary>
    public static int TimeLimitFor(int moves, int ropes)
    {
        int seconds = 30 + 6 * moves + 2 * ropes;
        return (seconds + 4) / 5 * 5;
    }

    /// <summary>
    /// Options of the solver for a level: on level 1 the game lets only the tutorial pin, the first at local
    /// (0.5, 1.5), be picked first; a level 1 without one cannot be started.
    /// </summary>
    public static SolverOptions OptionsFor(int level, Puzzle? puzzle = null)
    {
        if (level != 1) return new SolverOptions();
        int pin = puzzle?.Pins.FindIndex(p =>
            MathF.Abs(puzzle.NodeX(p.Node) - 0.5f) < 0.1f && MathF.Abs(puzzle.NodeZ(p.Node) - 1.5f) < 0.1f) ?? 0;
        return new SolverOptions { FirstPin = pin >= 0 ? pin : int.MaxValue };
    }
}
