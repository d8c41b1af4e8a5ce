using System.Diagnostics;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>How much the renderer spends per frame. Anti-aliasing depends on the driver: multisampling where a graphics
/// card makes it cheap; a software rasteriser (a machine without one) pays for every sample, so there the scene is
/// smoothed by one filtered copy instead. A window whose frames take too long to draw steps down: fewer multisamples
/// (or no smoothing), then lighting per vertex instead of per pixel.</summary>
public sealed class RenderQuality
{
    public const int Highest = 3;
    const int Window = 30;

    readonly Stopwatch watch = new();
    readonly float budgetMs;
    long ticks;
    int frames;

    public RenderQuality(float budgetMs) => this.budgetMs = budgetMs;

    public int Level { get; private set; } = Highest;

    /// <summary>What a frame may take to draw, on average over a window of frames, before the level goes down.</summary>
    public float BudgetMs => budgetMs;

    /// <summary>The average drawing time of the last finished window of frames (0 before the first).</summary>
    public double LastWindowMs { get; private set; }

    /// <summary>Windows of frames measured so far.</summary>
    public int Windows { get; private set; }

    /// <summary>The driver draws in software (set once the device is known).</summary>
    public bool Software { get; set; }

    /// <summary>Multisamples of the off-screen frame at this level.</summary>
    public int MultiSamples => Software ? 0 : Level switch { >= 3 => 4, 2 => 2, _ => 0 };

    /// <summary>The scene is copied through a small filter that softens its edges (instead of multisampling).</summary>
    public bool SmoothEdges => Software && Level >= 2;

    public bool PerPixelLighting => Level >= 1;

    /// <summary>Whether an OpenGL renderer name is one of the software rasterisers.</summary>
    public static bool IsSoftwareRenderer(string? name) =>
        name != null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) || name.Contains("Software", StringComparison.OrdinalIgnoreCase));

    public void BeginFrame() => watch.Restart();

    /// <summary>Ends a drawn frame; true when the level went down.</summary>
    public bool EndFrame()
    {
        ticks += watch.ElapsedTicks;
        if (++frames < Window) return false;
        double ms = ticks * 1000.0 / Stopwatch.Frequency / frames;
        ticks = 0;
        frames = 0;
        LastWindowMs = ms;
        Windows++;
        if (ms <= budgetMs || Level == 0) return false;
        Level--;
        Log.Info($"Drawing a frame took {ms:0.0} ms; render quality lowered to {Level} (multisamples {MultiSamples}, smoothed edges {(SmoothEdges ? "on" : "off")}, per-pixel lighting {(PerPixelLighting ? "on" : "off")}).");
        return true;
    }
}
