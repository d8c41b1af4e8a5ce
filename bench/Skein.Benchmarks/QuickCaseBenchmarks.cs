/*
 * Adapts the quick cases to BenchmarkDotNet: CaseNames supplies the values for Case, and Setup
 * turns the chosen name back into a new instance that Run and Cleanup then use.
 */
using BenchmarkDotNet.Attributes;

namespace Skein.Benchmarks;

/// <summary>Runs every quick case under BenchmarkDotNet.</summary>
[MemoryDiagnoser]
public class QuickCaseBenchmarks
{
    private IQuickCase? current;

    public static IEnumerable<string> CaseNames()
    {
        foreach (var type in QuickCases.All()) yield return QuickCases.Create(type).Name;
    }

    [ParamsSource(nameof(CaseNames))]
    public string Case { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        // Case names must be unique, since Find returns the first match.
        var type = QuickCases.Find(Case) ?? throw new InvalidOperationException($"no case named {Case}");
        current = QuickCases.Create(type);
        current.Setup();
    }

    [Benchmark]
    public void Run() => current!.Run();

    [GlobalCleanup]
    public void Cleanup() => current?.Cleanup();
}
