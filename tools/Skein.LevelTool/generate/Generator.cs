using System.Numerics;

namespace Skein.LevelTool;

/// <summary>
/// Makes a level from a plan and a seed: random ropes that cross one another, obstacles, and a check by the
/// solver that the level can be solved in the planned number of moves. The same plan and seed give the same
/// level.
/// </summary>
public sealed class Generator
{
    /// <summary>Closest a rope may pass to a pin that is not its own.</summary>
    private const float PinClearance = 0.3f;
    /// <summary>Ropes either cross cleanly at this angle or more, or keep this far apart.</summary>
    private const float CrossAngle = 25f;
    private const float RopeClearance = 0.3f;
    /// <summary>Ropes start taut: their pins stand at least the shortest rest length apart.</summary>
    private const float MinRopeLength = Footprint.SlackLength;

    private readonly SolverOptions options;

    public Generator(SolverOptions? options = null) => this.options = options ?? new SolverOptions();

    /// <summary>A level that meets the plan, or the closest one found in the given attempts.</summary>
    public (Puzzle puzzle, Solution solution)? Generate(LevelPlan plan, int seed, int attempts = 200)
    {
        var random = new Random(seed);
        (Puzzle, Solution)? best = null;
        int bestMiss = int.MaxValue;
        for (int attempt = 0; attempt < attempts; attempt++)
        {
            Puzzle? puzzle = Place(plan, random);
            if (puzzle == null) continue;
            // The solver reads who lies over whom from the particles.
            RopeLayout.Lay(puzzle, random);
            var solver = new Solver(puzzle, options);
            ulong all = puzzle.Ropes.Count == 64 ? ulong.MaxValue : (1UL << puzzle.Ropes.Count) - 1;
            if (solver.StuckAtStart() != all) continue;
            Solution solution = solver.Solve();
            if (!solution.IsSolved) continue;
            int moves = solution.Moves.Count;
            int miss = moves < plan.MinMoves ? plan.MinMoves - moves : moves > plan.MaxMoves ? moves - plan.MaxMoves : 0;
            if (miss < bestMiss)
            {
                bestMiss = miss;
                best = (puzzle, solution);
            }
            if (miss == 0) break;
        }
        return best;
    }

    private static Puzzle? Place(LevelPlan plan, Random random)
    {
        var puzzle = new Puzzle(plan.Width, plan.Height);
        var taken = new bool[puzzle.NodeCount];

        for (int i = 0; i < plan.Columns; i++)
        {
            int node = PickNode(puzzle, random, taken, n => !IsBorder(puzzle, n) && !NearColumn(puzzle, n));
            if (node < 0) return null;
            puzzle.Columns.Add(node);
            taken[node] = true;
        }
        for (int i = 0; i < plan.LockSlots; i++)
        {
            int node = PickNode(puzzle, random, taken, _ => true);
            if (node < 0) return null;
            puzzle.LockSlots.Add(node);
            taken[node] = true;
        }
        for (int i = 0; i < plan.Ropes; i++)
            if (!PlaceRope(puzzle, random, taken)) return null;

        // Lock one pin of a rope at most, so every rope keeps a pin the player can move.
        var ropeOrder = Shuffled(random, puzzle.Ropes.Count);
        for (int i = 0; i < plan.LockedPins && i < ropeOrder.Length; i++)
        {
            PuzzleRope rope = puzzle.Ropes[ropeOrder[i]];
            int pin = random.Next(2) == 0 ? rope.PinEnd : rope.PinStart;
            puzzle.Pins[pin] = puzzle.Pins[pin] with { IsLocked = true };
        }
        for (int i = 0; i < plan.Pairs; i++)
            if (!PlaceClamp(puzzle, random)) return null;
        return puzzle;
    }

    private static bool PlaceRope(Puzzle puzzle, Random random, bool[] taken)
    {
        for (int tryCount = 0; tryCount < 400; tryCount++)
        {
            int a = PickNode(puzzle, random, taken, _ => true);
            int b = PickNode(puzzle, random, taken, n => n != a);
            if (a < 0 || b < 0) return false;
            Vector2 pa = Pos(puzzle, a), pb = Pos(puzzle, b);
            float length = Vector2.Distance(pa, pb);
            if (length < MinRopeLength || length > 3.7f) continue;
            if (!Fits(puzzle, pa, pb)) continue;
            // Every rope after the first crosses one already laid, so the ropes make one tangle.
            if (puzzle.Ropes.Count > 0 && !CrossesAny(puzzle, pa, pb)) continue;
            puzzle.Pins.Add(new PuzzlePin(a, false));
            puzzle.Pins.Add(new PuzzlePin(b, false));
            puzzle.Ropes.Add(new PuzzleRope(puzzle.Pins.Count - 2, puzzle.Pins.Count - 1));
            taken[a] = taken[b] = true;
            return true;
        }
        return false;
    }

    /// <summary>A new rope from a to b keeps clear of pins and columns and crosses other ropes cleanly.</summary>
    private static bool Fits(Puzzle puzzle, Vector2 a, Vector2 b)
    {
        foreach (PuzzlePin pin in puzzle.Pins)
            if (Geometry.SegmentDistance(Pos(puzzle, pin.Node), a, b) < PinClearance) return false;
        foreach (int column in puzzle.Columns)
            if (Geometry.SegmentDistance(Pos(puzzle, column), a, b) < 0.6f) return false;
        foreach (PuzzleRope rope in puzzle.Ropes)
        {
            Vector2 c = Pos(puzzle, puzzle.Pins[rope.PinEnd].Node), d = Pos(puzzle, puzzle.Pins[rope.PinStart].Node);
            if (Geometry.SegmentDistance(a, c, d) < PinClearance || Geometry.SegmentDistance(b, c, d) < PinClearance) return false;
            if (Geometry.Cross(a, b, c, d, out _, out _))
            {
                float cos = MathF.Abs(Vector2.Dot(Vector2.Normalize(b - a), Vector2.Normalize(d - c)));
                if (cos > MathF.Cos(CrossAngle * MathF.PI / 180f)) return false;
            }
            else if (SegmentGap(a, b, c, d) < RopeClearance) return false;
        }
        return true;
    }

    private static bool CrossesAny(Puzzle puzzle, Vector2 a, Vector2 b)
    {
        foreach (PuzzleRope rope in puzzle.Ropes)
            if (Geometry.Cross(a, b, Pos(puzzle, puzzle.Pins[rope.PinEnd].Node), Pos(puzzle, puzzle.Pins[rope.PinStart].Node), out _, out _))
                return true;
        return false;
    }

    private static float SegmentGap(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        MathF.Min(MathF.Min(Geometry.SegmentDistance(a, c, d), Geometry.SegmentDistance(b, c, d)),
            MathF.Min(Geometry.SegmentDistance(c, a, b), Geometry.SegmentDistance(d, a, b)));

    /// <summary>A clamp on the middle part of one rope, clear of pins and of the rope that carries its key.</summary>
    private static bool PlaceClamp(Puzzle puzzle, Random random)
    {
        for (int tryCount = 0; tryCount < 200; tryCount++)
        {
            int keyRope = random.Next(puzzle.Ropes.Count);
            int held = random.Next(puzzle.Ropes.Count);
            if (held == keyRope || puzzle.Keys.Contains(keyRope) || puzzle.Keys.Contains(held)) continue;
            PuzzleRope rope = puzzle.Ropes[held];
            Vector2 a = Pos(puzzle, puzzle.Pins[rope.PinEnd].Node), b = Pos(puzzle, puzzle.Pins[rope.PinStart].Node);
            float t = 0.35f + 0.3f * (float)random.NextDouble();
            Vector2 at = a + (b - a) * t;
            if (!ClampFits(puzzle, at, keyRope)) continue;
            float turn = MathF.Atan2(b.X - a.X, b.Y - a.Y) * 180f / MathF.PI;
            puzzle.Keys.Add(keyRope);
            puzzle.Clamps.Add(new PuzzleClamp(at.X, at.Y, turn < 0 ? turn + 360f : turn));
            return true;
        }
        return false;
    }

    private static bool ClampFits(Puzzle puzzle, Vector2 at, int keyRope)
    {
        foreach (PuzzlePin pin in puzzle.Pins)
            if (Vector2.Distance(Pos(puzzle, pin.Node), at) < 0.6f) return false;
        foreach (PuzzleClamp clamp in puzzle.Clamps)
            if (Vector2.Distance(new Vector2(clamp.X, clamp.Z), at) < 0.9f) return false;
        PuzzleRope key = puzzle.Ropes[keyRope];
        Vector2 c = Pos(puzzle, puzzle.Pins[key.PinEnd].Node), d = Pos(puzzle, puzzle.Pins[key.PinStart].Node);
        return Geometry.SegmentDistance(at, c, d) > 0.6f;
    }

    private static int PickNode(Puzzle puzzle, Random random, bool[] taken, Func<int, bool> accept)
    {
        for (int i = 0; i < 200; i++)
        {
            int n = random.Next(puzzle.NodeCount);
            if (!taken[n] && accept(n)) return n;
        }
        return -1;
    }

    private static bool IsBorder(Puzzle puzzle, int node)
    {
        int c = node % puzzle.Width, r = node / puzzle.Width;
        return c == 0 || r == 0 || c == puzzle.Width - 1 || r == puzzle.Height - 1;
    }

    private static bool NearColumn(Puzzle puzzle, int node)
    {
        foreach (int column in puzzle.Columns)
            if (Vector2.Distance(Pos(puzzle, column), Pos(puzzle, node)) < 1.5f) return true;
        return false;
    }

    private static int[] Shuffled(Random random, int count)
    {
        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        random.Shuffle(order);
        return order;
    }

    public static Vector2 Pos(Puzzle puzzle, int node) => new(puzzle.NodeX(node), puzzle.NodeZ(node));
}
