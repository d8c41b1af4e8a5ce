using System.Diagnostics;

namespace Skein.Benchmarks;

/// <summary>
/// The quick mode: each case is set up, warmed up, then run in batches of about 50 ms for a fixed time; prints
/// "name: value unit" lines: the fastest batch's time per operation (what the code costs when the core is its
/// own, as on a quiet machine), the median batch's, and bytes allocated per operation.
/// </summary>
public static class QuickRunner
{
    private const int WarmupRuns = 30;
    private const int MaxBatches = 256;
    private static readonly TimeSpan Budget = TimeSpan.FromMilliseconds(1500);

    public static int Run(IReadOnlyList<string> filters)
    {
        var failed = 0;
        foreach (var type in QuickCases.All())
        {
            var c = QuickCases.Create(type);
            if (!Selected(c.Name, filters)) continue;
            try
            {
                Measure(c);
            }
            catch (Exception e)
            {
                failed++;
                Console.WriteLine($"{c.Name}: failed {e.GetType().Name}: {e.Message}");
            }
        }
        return failed == 0 ? 0 : 1;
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

    private static void Measure(IQuickCase c)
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
            Console.WriteLine($"{c.Name}: {times[0]:F1} us/{c.Operation}");
            Console.WriteLine($"{c.Name}.Median: {times[batches / 2]:F1} us/{c.Operation}");
            Console.WriteLine($"{c.Name}.Allocated: {(double)bytes / runs:0.#} bytes/{c.Operation}");
        }
        finally
        {
            c.Cleanup();
        }
    }
}
