namespace Skein.Desktop.Tests;

/// <summary>Windows are opened one at a time: MonoGame keeps process-wide state per window.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
