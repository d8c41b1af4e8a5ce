using System.Diagnostics;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>How much the renderer spends per frame. A window whose frames take too long to draw (a machine without a
/// graphics card draws in software) steps down: fewer multisamples, then lighting per vertex instead of per pixel.</summary>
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

    /// <summary>Multisamples of the off-screen frame at this level.</summary>
    public int MultiSamples => Level switch { >= 3 => 4, 2 => 2, _ => 0 };

    public bool PerPixelLighting => Level >= 1;

    public void BeginFrame() => watch.Restart();

    /// <summary>Ends a drawn frame; true when the level went down.</summary>
    public bool EndFrame()
    {
        ticks += watch.ElapsedTicks;
        if (++frames < Window) return false;
        double ms = ticks * 1000.0 / Stopwatch.Frequency / frames;
        ticks = 0;
        frames = 0;
        if (ms <= budgetMs || Level == 0) return false;
        Level--;
        Log.Info($"Drawing a frame took {ms:0.0} ms; render quality lowered to {Level} (multisamples {MultiSamples}, per-pixel lighting {(PerPixelLighting ? "on" : "off")}).");
        return true;
    }
}
