using System.Diagnostics;

namespace Skein.Benchmarks;

/// <summary>
/// The quick mode: each case is set up, warmed up, then run in batches of about 50 ms for a fixed time; prints
/// "name: value unit" lines: the fastest batch's time per operation (what the code costs when the core is its
/// own, as on a quiet machine), the median batch's, and bytes allocated per operation. "--out FILE" also writes them
/// to a markdown file (docs/figures.md is written so), where the docs take their figures from.
/// </summary>
public static class QuickRunner
{
    private const int WarmupRuns = 30;
    private const int MaxBatches = 256;
    private static readonly TimeSpan Budget = TimeSpan.FromMilliseconds(1500);

    public static int Run(IReadOnlyList<string> args)
    {
        var filters = new List<string>();
        string? outFile = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Count) outFile = args[++i];
            else filters.Add(args[i]);
        }
        var lines = new List<string>();
        var failed = 0;
        foreach (var type in QuickCases.All())
        {
            var c = QuickCases.Create(type);
            if (!Selected(c.Name, filters)) continue;
            try
            {
                Measure(c, lines);
            }
            catch (Exception e)
            {
                failed++;
                Emit(lines, $"{c.Name}: failed {e.GetType().Name}: {e.Message}");
            }
        }
        if (outFile != null) WriteFigures(outFile, filters, lines);
        return failed == 0 ? 0 : 1;
    }

    private static void Emit(List<string> lines, string line)
    {
        Console.WriteLine(line);
        lines.Add(line);
    }

    private static void WriteFigures(string path, IReadOnlyList<string> filters, List<string> lines)
    {
        string command = "dotnet run -c Release --project bench/Skein.Benchmarks -- --quick "
            + (filters.Count > 0 ? string.Join(" ", filters) + " " : "") + "--out " + path;
        var text = new System.Text.StringBuilder();
        text.AppendLine("# Measured figures");
        text.AppendLine();
        text.AppendLine("Written by the benchmark, not by hand: run `" + command + "` to measure again.");
        text.AppendLine($"Taken {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC on {Environment.ProcessorCount} processors"
            + $" (load average {LoadAverage()}), .NET {Environment.Version}. Each case: the fastest batch's time per");
        text.AppendLine("operation (the code's cost when the core is its own), the median batch's (what a busy machine gives), and");
        text.AppendLine("the bytes allocated per operation.");
        text.AppendLine();
        text.AppendLine("```");
        foreach (var line in lines) text.AppendLine(line);
        text.AppendLine("```");
        File.WriteAllText(path, text.ToString());
    }

    // The machine's load at the time, so a reader can judge the median; "unknown" where /proc is not there.
    private static string LoadAverage()
    {
        try
        {
            return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    private static bool Selected(string name, IReadOnlyList<string> filters)
    {
        if (filters.Count == 0) return true;
        foreach (var f in filters)
        {
            if (name.Contains(f, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    private static void Measure(IQuickCase c, List<string> lines)
    {
        c.Setup();
        try
        {
            for (var k = 0; k < WarmupRuns; k++) c.Run();
            var perBatch = 1;
            var probe = Stopwatch.StartNew();
            while (probe.ElapsedMilliseconds < 50)
            {
                c.Run();
                perBatch++;
            }

            var times = new double[MaxBatches];
            var batches = 0;
            long runs = 0;
            var watch = Stopwatch.StartNew();
            var before = GC.GetAllocatedBytesForCurrentThread();
            while ((watch.Elapsed < Budget || batches < 5) && batches < MaxBatches)
            {
                var start = watch.Elapsed.TotalMilliseconds;
                for (var k = 0; k < perBatch; k++) c.Run();
                times[batches++] = (watch.Elapsed.TotalMilliseconds - start) * 1000.0 / perBatch;
                runs += perBatch;
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Array.Sort(times, 0, batches);
            Emit(lines, $"{c.Name}: {times[0]:F1} us/{c.Operation}");
            Emit(lines, $"{c.Name}.Median: {times[batches / 2]:F1} us/{c.Operation}");
            Emit(lines, $"{c.Name}.Allocated: {(double)bytes / runs:0.#} bytes/{c.Operation}");
        }
        finally
        {
            c.Cleanup();
        }
    }
}
