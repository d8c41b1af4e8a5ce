/*
 * Runs a batch of seeded rope drags on several threads and condenses the results into counts,
 * worst cases and percentiles on the console. The threads take seeds from one shared counter, and
 * each builds its own scene for a seed, runs it and stores the result in the slot that belongs to
 * that seed. Nothing is summed until the threads have been joined, so the totals are gathered on
 * one thread and in seed order, whichever thread ran which drag.
 */
using System.Diagnostics;

namespace Skein.Benchmarks;

/// <summary>
/// "--drags [count] [--seed S] [--jobs N] [--list]": seeded drags of a pin across crossing ropes (RopeDragScene);
/// prints how many drags flipped an over/under order, the stretch of the dragged rope and how soon the board
/// came to rest. The figures do not depend on the number of jobs.
/// </summary>
public static class RopeDrags
{
    public static int Run(IReadOnlyList<string> args)
    {
        var count = 1000;
        var seed = 1;
        var jobs = Math.Max(1, Environment.ProcessorCount / 2);
        var list = false;
        for (var k = 0; k < args.Count; k++)
        {
            switch (args[k])
            {
                case "--seed": seed = int.Parse(args[++k]); break;
                case "--jobs": jobs = int.Parse(args[++k]); break;
                case "--list": list = true; break;
                // Anything that is not a known option is parsed as the count, so a misspelt option
                // ends in a FormatException.
                default: count = int.Parse(args[k]); break;
            }
        }

        var watch = Stopwatch.StartNew();
        var results = new DragResult[count];
        // Starts one below the first seed because Increment returns the raised value: with seed 1
        // and count 1000 the threads receive 1 to 1000, and a thread that draws 1001 or more
        // stops.
        var next = seed - 1;
        var threads = new Thread[jobs];
        for (var t = 0; t < jobs; t++)
        {
            // Each thread gets a 16 MiB stack (16 << 20 bytes) in place of the default size.
            threads[t] = new Thread(() =>
            {
                while (true)
                {
                    var s = Interlocked.Increment(ref next);
                    if (s >= seed + count) return;
                    using var scene = new RopeDragScene(s);
                    var r = scene.Run();
                    r.Seed = s;
                    // Each seed is handed out once, so no two threads write the same slot and the
                    // array needs no lock.
                    results[s - seed] = r;
                }
            }, 16 << 20);
            threads[t].Start();
        }
        foreach (var t in threads) t.Join();

        var flipped = 0;
        var flips = 0;
        var notAsleep2 = 0;
        var moving5 = 0;
        float worstStretch = 0f, worstUneven = 0f, worstLength = 0f, worstRope = 0f, worstAsleep = 0f;
        var fast = new List<float>();
        foreach (var r in results)
        {
            if (r.Flips > 0) flipped++;
            flips += r.Flips;
            if (r.AsleepAfter < 0f || r.AsleepAfter > 2f) notAsleep2++;
            if (r.MaxSpeedAt5s > 0.01f) moving5++;
            // A negative AsleepAfter counts as never having come to rest; as infinity it outranks
            // every real time here and sorts last in the percentiles below.
            worstAsleep = MathF.Max(worstAsleep, r.AsleepAfter < 0f ? float.PositiveInfinity : r.AsleepAfter);
            // Slower drags are left out of these four maxima, which stay 0 when no drag reaches 10
            // u/s.
            if (r.Speed >= 10f)
            {
                worstStretch = MathF.Max(worstStretch, r.MaxElementStretch);
                worstUneven = MathF.Max(worstUneven, r.MaxElementOverRope);
                worstLength = MathF.Max(worstLength, r.MaxElementLength);
                worstRope = MathF.Max(worstRope, r.MaxRopeStretch);
            }
            if (list && (r.Flips > 0 || r.AsleepAfter < 0f || r.AsleepAfter > 2f || r.MovedWhenWoken > 0.05f))
                Console.WriteLine($"seed {r.Seed}: {r.Speed:F1} u/s, {r.CrossingRopes} ropes, flips {r.Flips}, asleep {r.AsleepAfter:F2} s, " +
                    $"speed at 2 s {r.MaxSpeedAt2s:F3}, at 5 s {r.MaxSpeedAt5s:F3}, element {r.MaxElementStretch:F2}x, moved when woken {r.MovedWhenWoken:F3}");
        }
        Console.WriteLine($"RopeDrags.Drags: {count}");
        Console.WriteLine($"RopeDrags.Flipped: {flipped} drags ({flips} flips)");
        Console.WriteLine($"RopeDrags.ElementStretch10to12: {worstStretch:F2} x rest");
        Console.WriteLine($"RopeDrags.ElementOverRope10to12: {worstUneven:F2} x the rope's stretch");
        Console.WriteLine($"RopeDrags.ElementLength10to12: {worstLength:F3} units");
        Console.WriteLine($"RopeDrags.RopeStretch10to12: {worstRope:F2} x rest");
        Console.WriteLine($"RopeDrags.NotAsleepAt2s: {notAsleep2} drags (latest {worstAsleep:F2} s)");
        var times = results.Select(r => r.AsleepAfter < 0f ? float.PositiveInfinity : r.AsleepAfter).Order().ToArray();
        // Integer division picks the index in the sorted times: for 1000 drags these are 500, 990
        // and 999, the last being the slowest drag.
        Console.WriteLine($"RopeDrags.AsleepAfter: median {times[times.Length / 2]:F2} s, 99th {times[times.Length * 99 / 100]:F2} s, 999th {times[times.Length * 999 / 1000]:F2} s");
        var woken = results.Select(r => r.MovedWhenWoken).Order().ToArray();
        Console.WriteLine($"RopeDrags.MovedWhenWoken: median {woken[woken.Length / 2]:F3}, 99th {woken[woken.Length * 99 / 100]:F3}, most {woken[^1]:F3} units in 1 s");
        Console.WriteLine($"RopeDrags.MovingAt5s: {moving5} drags over 0.01 units/s");
        Console.WriteLine($"RopeDrags.Time: {watch.Elapsed.TotalSeconds:F1} s on {jobs} jobs");
        return 0;
    }
}
