using System.Diagnostics;

namespace Skein.Engine;

/// <summary>The machine's clocks, for the desktop host.</summary>
public sealed class SystemClock : IClockSource
{
    readonly Stopwatch watch = Stopwatch.StartNew();

    public double RealtimeSeconds => watch.Elapsed.TotalSeconds;

    public DateTime Now => DateTime.Now;
}
