namespace Skein.Engine;

/// <summary>How a runtime is set up. Everything has a headless default.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The folder that holds what "Assets/..." addresses name (the repository's Assets folder).</summary>
    public string AssetsRoot { get; set; } = "Assets";

    /// <summary>The data folder for preferences and whole files. Null: a fresh temporary folder, removed on Dispose.</summary>
    public string? PersistentDataPath { get; set; }

    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>A development run (more logging, cheat panels).</summary>
    public bool IsEditor { get; set; }

    /// <summary>Seed of the uniform random; null draws one.</summary>
    public int? RandomSeed { get; set; }

    /// <summary>Real clocks for a host. Null: the virtual clock, advanced by each frame's delta.</summary>
    public IClockSource? Clock { get; set; }

    /// <summary>Wall clock at start in a headless run. Null: the machine's local time at creation.</summary>
    public DateTime? VirtualStart { get; set; }

    /// <summary>
    /// Whether the game's calls for a full collection run one. A host that plays many games side by side in one
    /// process turns this off: each game's scene change would stop all the others for a collection of the whole heap.
    /// </summary>
    public bool FullCollections { get; set; } = true;

    /// <summary>Most fixed steps run in one frame; the rest of a long stall is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;
}
