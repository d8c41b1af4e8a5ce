using System.Collections.Concurrent;

namespace Skein.LevelTool;

/// <summary>
/// `verify [FOLDER] [--jobs N] [--trace N]`: plays every level of a folder through the whole game and checks
/// each is won before its clock runs out. One line per level, then "N passed, M failed". Each level plays in a
/// game world of its own, several at a time on as many threads, all in this process.
/// </summary>
public static class VerifyCommand
{
    public const string LevelCommand = "verify-level";

    public static int Run(Args args, TextWriter output)
    {
        string folder = args.Folder(args.Positional.Count > 0 ? args.Positional[0] : null);
        if (!Directory.Exists(folder))
        {
            output.WriteLine($"{folder}: no such folder");
            return 1;
        }
        string? shared = SharedAssets(args);
        if (args.Get("trace") is string traced)
        {
            (bool ok, string line) = LevelPlay.Verify(Path.Combine(folder, traced + ".bytes"), shared, output);
            output.WriteLine(line);
            return ok ? 0 : 1;
        }
        List<string> files = LevelFolder.LevelFiles(folder);
        var results = new (bool passed, string line)[files.Count];
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, args.GetInt("jobs", Environment.ProcessorCount)) };
        // The largest levels take longest: starting them first keeps every processor busy to the end. Each
        // thread takes the next level when it is free; split into ranges, the largest would queue on one thread.
        int[] order = new int[files.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => Size(files[b]).CompareTo(Size(files[a])));
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), parallel,
            k => results[k] = Play(files[k], shared));
        int passed = 0;
        foreach (var (ok, line) in results)
        {
            output.WriteLine(line);
            if (ok) passed++;
        }
        output.WriteLine($"{passed} passed, {files.Count - passed} failed");
        return passed == files.Count ? 0 : 1;
    }

    /// <summary>`verify-level FILE [--shared FOLDER] [--pace N] [--moves P:FROM:TO,...]`: one level in this process,
    /// dragging N frames a unit, with the given moves or the solver's; prints its line.</summary>
    public static int RunLevel(Args args, TextWriter output)
    {
        if (args.Positional.Count < 1) throw new ArgumentException($"{LevelCommand} wants a level file");
        List<Move>? moves = args.Get("moves") is string given ? Move.Parse(given) : null;
        (bool ok, string line) = LevelPlay.Verify(args.Positional[0], args.Get("shared"), null, args.GetInt("pace", LevelPlay.FramesPerUnit), moves);
        output.WriteLine(line);
        return ok ? 0 : 1;
    }

    /// <summary>Plays one level in this process, in a game world of its own (so levels play side by side on
    /// several threads); a game that throws is a failed level.</summary>
    public static (bool passed, string line) Play(string file, string? shared, int pace = LevelPlay.FramesPerUnit,
        IReadOnlyList<Move>? moves = null)
    {
        try
        {
            return LevelPlay.Verify(file, shared, null, pace, moves);
        }
        catch (Exception e)
        {
            return (false, $"{file}: the game stopped: {e.GetType().Name}: {e.Message}");
        }
    }

    private static long Size(string file) => new FileInfo(file).Length;

    /// <summary>The repository's Assets folder (settings, sounds) that each game is given beside its level.</summary>
    public static string? SharedAssets(Args args)
    {
        string levels = args.Folder(null);
        string assets = Path.GetFullPath(Path.Combine(levels, "..", ".."));
        return Directory.Exists(assets) ? assets : null;
    }
}
