namespace Skein.Benchmarks;

/// <summary>
/// One benchmark case. Any non-abstract class implementing it with a public parameterless constructor is found
/// by reflection: the quick mode prints its time and allocation per <see cref="Run"/>, and the full mode runs it
/// under BenchmarkDotNet with the memory diagnoser. Put each case in its own file.
/// </summary>
public interface IQuickCase
{
    /// <summary>Printed name, unique among the cases.</summary>
    string Name { get; }

    /// <summary>What one Run is (printed as the unit's denominator: "us/step").</summary>
    string Operation { get; }

    void Setup();

    void Run();

    void Cleanup();
}
