namespace Skein.LevelTool;

/// <summary>
/// `generate [--out FOLDER] [--seed S] [--count N] [--only L | --from L] [--jobs N]`: writes the level set and its
/// list; with --only, level L alone is made again and its entry in the list mended; with --from, levels L to N are
/// made and the earlier ones kept. A level is the same whichever way it is made.
/// </summary>
public static class GenerateCommand
{
    public static int Run(Args args, TextWriter output)
    {
        string folder = args.Folder(args.Get("out"));
        int seed = args.GetInt("seed", LevelSet.DefaultSeed);
        int count = args.GetInt("count", LevelSet.DefaultCount);
        if (count < 1) throw new ArgumentException("--count must be at least 1");
        Directory.CreateDirectory(folder);

        var made = new (Puzzle puzzle, Solution solution)?[count];
        string? shared = VerifyCommand.SharedAssets(args);
        int only = args.GetInt("only", 0);
        if (only > count) throw new ArgumentException($"--only {only} is beyond the {count} levels of the set");
        int from = only > 0 ? only : args.GetInt("from", 1), to = only > 0 ? only : count;
        if (from < 1 || from > count) throw new ArgumentException($"--from {from} is not a level of the {count} of the set");
        int jobs = args.GetInt("jobs", Environment.ProcessorCount);
        if (jobs < 1) throw new ArgumentException("--jobs must be at least 1");
        Parallel.For(from, to + 1, new ParallelOptions { MaxDegreeOfParallelism = jobs }, level => made[level - 1] = MakePlayable(level, seed, shared));
        var difficulties = new List<int>();
        int failed = 0;
        for (int level = 1; level <= count; level++)
        {
            if (level < from || level > to)
            {
                Puzzle? kept = LevelFile.ReadFile(LevelFile.PathOf(folder, level), out string error);
                if (kept == null) throw new ArgumentException($"--only and --from need the rest of the set: {error}");
                difficulties.Add(kept.Difficulty);
                continue;
            }
            if (made[level - 1] is not { } result)
            {
                output.WriteLine($"level {level}: no level met the plan {LevelSet.Plan(level)}");
                failed++;
                difficulties.Add(0);
                continue;
            }
            File.WriteAllBytes(LevelFile.PathOf(folder, level), LevelFile.Write(result.puzzle));
            difficulties.Add(result.puzzle.Difficulty);
            output.WriteLine($"level {level}: {Describe(result.puzzle)}, {result.solution.Moves.Count} moves");
        }
        File.WriteAllBytes(LevelFile.ListPath(folder), LevelFile.WriteList(difficulties));
        output.WriteLine($"{to - from + 1 - failed} levels written to {folder}");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>One level of the set: the same seed and level number always give the same level.</summary>
    public static (Puzzle puzzle, Solution solution)? Make(int level, int seed)
    {
        var random = new Random(unchecked(seed * 31 + level * 7919));
        Puzzle puzzle;
        Solution solution;
        if (level <= 2)
        {
            // The first two levels are drawn by hand. The tutorial's rope must lie on top, or moving its pin
            // would drag the other rope along.
            puzzle = level == 1 ? LevelSet.Tutorial() : LevelSet.SecondLevel();
            do
            {
                RopeLayout.Lay(puzzle, random);
                solution = Solver.Solve(puzzle, LevelSet.OptionsFor(level, puzzle));
            }
            while (!solution.IsSolved);
        }
        else
        {
            var made = new Generator(LevelSet.OptionsFor(level)).Generate(LevelSet.Plan(level), random.Next());
            if (made == null) return null;
            (puzzle, solution) = made.Value;
        }
        if (!solution.IsSolved) return null;
        Label(puzzle, solution);
        return (puzzle, solution);
    }

    /// <summary>
    /// A level of the set that the game itself clears with the solver's moves, dragged at two speeds:
    /// candidates that play out otherwise (a rope the simulation bends further than the solver allows for)
    /// are passed over.
    /// </summary>
    public static (Puzzle puzzle, Solution solution)? MakePlayable(int level, int seed, string? shared, int candidates = 8)
    {
        string folder = Path.Combine(Path.GetTempPath(), "skein-candidate-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            for (int i = 0; i < candidates; i++)
            {
                var made = Make(level, unchecked(seed + i * 104729));
                if (made == null) continue;
                string file = LevelFile.PathOf(folder, level);
                File.WriteAllBytes(file, LevelFile.Write(made.Value.puzzle));
                // Dragged slowly and quickly, so that small changes in the simulation do not break it; the game
                // plays the answer already found rather than solving again.
                List<Move> moves = made.Value.solution.Moves;
                if (VerifyCommand.Play(file, shared, moves: moves).passed && VerifyCommand.Play(file, shared, 9, moves).passed)
                    return made;
            }
            return null;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static void Label(Puzzle puzzle, Solution solution)
    {
        puzzle.Difficulty = LevelSet.DifficultyFor(solution.Moves.Count);
        puzzle.TimeLimit = LevelSet.TimeLimitFor(solution.Moves.Count, puzzle.Ropes.Count);
    }

    public static string Describe(Puzzle p)
    {
        int locked = 0;
        foreach (PuzzlePin pin in p.Pins) if (pin.IsLocked) locked++;
        return $"{p.Width} x {p.Height}, {DifficultyName(p.Difficulty)}, {p.TimeLimit} s, {p.Pins.Count} pins ({locked} locked), " +
               $"{p.Ropes.Count} ropes, {p.LockSlots.Count} locked nodes, {p.Keys.Count} keys, {p.Clamps.Count} clamps, {p.Columns.Count} columns";
    }

    public static string DifficultyName(int d) => d switch { 0 => "Easy", 1 => "Medium", 2 => "Hard", 3 => "VeryHard", _ => d.ToString() };
}
