/*
 * Times the hint search on numbered level files and reports to the console. Run loads each level
 * in its own session, packs the board into a snapshot, searches it and keeps one row per loaded
 * level; the table and the list of missed levels are then computed from those rows. The exit code
 * is 0 when no row lacks a found hint, 1 when one does and 2 for an unknown option.
 */
using System.Globalization;
using Skein.Game.Hint;
using Skein.Game.Play;

namespace Skein.Benchmarks;

/// <summary>
/// "--hints [--limit SECONDS] [--folder FOLDER]": how long the hint takes on every level of a folder (the shipped
/// set by default), from the snapshot of the board just loaded, under the game's time limit (or the one given).
/// One line per level, then the times by number of ropes and the levels it did not answer in time.
/// </summary>
public static class HintTimes
{
    public static int Run(string[] args)
    {
        float limit = HintSearch.DefaultTimeLimit;
        string? folder = null;
        // Options come as name and value pairs, hence the step of 2.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--limit") limit = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--folder") folder = args[i + 1];
            else
            {
                Console.Error.WriteLine("usage: --hints [--limit SECONDS] [--folder FOLDER]");
                return 2;
            }
        }
        folder ??= FindLevels();
        var rows = new List<(int level, int ropes, double seconds, HintOutcome outcome, int answer)>();
        // Levels count up from 1, and the first missing number ends the run.
        for (int level = 1; File.Exists(Path.Combine(folder, level + ".bytes")); level++)
        {
            using var session = new BoardSession();
            string? error = session.Load(File.ReadAllBytes(Path.Combine(folder, level + ".bytes")));
            // A level that fails to load adds no row, so it affects neither the table nor the exit
            // code.
            if (error != null)
            {
                Console.WriteLine($"level {level}: not loaded ({error})");
                continue;
            }
            byte[] snapshot = session.RecoverMgr.Pack(session.BoardMgr, session.PinMgr, session.RopeMgr, null);
            HintSearch hint = HintSearch.RunHere(snapshot, limit);
            rows.Add((level, session.RopeMgr.Ropes.Count, hint.Seconds, hint.Outcome, hint.AnswerLength));
            Console.WriteLine(FormattableString.Invariant(
                $"level {level}: {session.RopeMgr.Ropes.Count} ropes, {hint.Outcome}, {hint.Seconds * 1000:0} ms, answer of {hint.AnswerLength} moves"));
        }
        Console.WriteLine();
        Console.WriteLine("ropes   levels  median ms  max ms  not in time");
        // Groups are ordered by their smallest rope count, because the labels sorted as text would
        // put 11-15 before 2-5.
        foreach (var group in rows.GroupBy(r => r.ropes <= 5 ? "2-5" : r.ropes <= 10 ? "6-10" : r.ropes <= 15 ? "11-15" : r.ropes <= 20 ? "16-20" : "21+")
                     .OrderBy(g => g.Min(r => r.ropes)))
        {
            // Sorted ascending, so the last entry is the maximum and index Count / 2 the median;
            // of 4 times that is the third. Levels without an answer count here too.
            var times = group.Select(r => r.seconds * 1000).OrderBy(t => t).ToList();
            Console.WriteLine(FormattableString.Invariant(
                $"{group.Key,-7} {times.Count,6}  {times[times.Count / 2],9:0}  {times[^1],6:0}  {group.Count(r => r.outcome != HintOutcome.Found),11}"));
        }
        var missed = rows.Where(r => r.outcome != HintOutcome.Found).Select(r => r.level).ToList();
        Console.WriteLine(missed.Count == 0 ? $"every one of {rows.Count} levels has its hint within {limit} s"
            : $"{missed.Count} of {rows.Count} levels without a hint within {limit} s: {string.Join(' ', missed)}");
        return missed.Count == 0 ? 0 : 1;
    }

    static string FindLevels()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "Assets", "Configs", "Levels");
            // Level 1 marks the right folder, as Run starts counting there.
            if (File.Exists(Path.Combine(candidate, "1.bytes"))) return candidate;
        }
        throw new DirectoryNotFoundException("no Assets/Configs/Levels above " + AppContext.BaseDirectory);
    }
}
