using System.Diagnostics;
using Skein.Engine;

namespace Skein.Desktop.Host;

/// <summary>Times the start's phases up to the first frame on the screen; with --verbose each phase is logged with
/// its own time and the time since the process started, so a slower start shows where it went.</summary>
public static class StartClock
{
    static long last;
    static bool on, done;

    /// <summary>Starts timing (from Main); only a verbose run logs.</summary>
    public static void Begin(bool verbose)
    {
        on = verbose;
        last = Stopwatch.GetTimestamp();
        if (on) Log.Info($"start: runtime up at {SinceProcessStart():F0} ms");
    }

    /// <summary>Ends the phase just finished.</summary>
    public static void Mark(string phase)
    {
        if (!on || done) return;
        long now = Stopwatch.GetTimestamp();
        Log.Info($"start: {phase} {Stopwatch.GetElapsedTime(last, now).TotalMilliseconds:F1} ms (at {SinceProcessStart():F0} ms)");
        last = now;
    }

    /// <summary>The first frame is on the screen: the last phase; later marks are not logged.</summary>
    public static void FirstFrame()
    {
        Mark("first frame presented");
        done = true;
    }

    static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
