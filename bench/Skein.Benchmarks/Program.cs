using BenchmarkDotNet.Running;

namespace Skein.Benchmarks;

/// <summary>
/// "--quick [filter...] [--out FILE]" prints one "name: value unit" line per measure of each case (cases whose name contains a
/// filter, or all) within about a minute. Without --quick the cases run under BenchmarkDotNet with the memory
/// diagnoser; other arguments go to BenchmarkDotNet (for example --filter). "--drags" runs the seeded drag
/// benchmark of <see cref="RopeDrags"/>; "--hints" times the hint on every level.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--quick") return QuickRunner.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--drags") return RopeDrags.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--hints") return HintTimes.Run(args[1..]);
        BenchmarkSwitcher.FromTypes([typeof(QuickCaseBenchmarks)]).Run(args);
        return 0;
    }
}
