/*
 * Turns one phase's counts and latencies into a fixed-width report line, optionally measured
 * against a floor phase.
 */
namespace Skein.LoadTest;

/// <summary>Requests per second and latency percentiles of one phase.</summary>
public sealed record PhaseResult(string Name, int Requests, int Failures, double Seconds, double P50Ms, double P99Ms)
{
    public double PerSecond => Requests / Seconds;

    public string Line(PhaseResult? floor)
    {
        string text = $"{Name,-16} {PerSecond,9:F0} req/s   p50 {P50Ms,7:F2} ms   p99 {P99Ms,7:F2} ms   failures {Failures}";
        // Records compare by value, so the floor's own line gets no ratio.
        if (floor != null && floor != this)
        {
            text += $"   vs empty endpoint: {PerSecond / floor.PerSecond:P0} of its rate, {P99Ms / floor.P99Ms:F1}x its p99";
        }
        return text;
    }
}
