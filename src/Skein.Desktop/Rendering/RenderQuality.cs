using System.Diagnostics;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>How much the renderer spends per frame. Anti-aliasing depends on the driver: multisampling where a graphics
/// card makes it cheap; a software rasteriser (a machine without one) pays for every sample, so there the scene is
/// smoothed by one filtered copy instead. A window whose frames take too long to draw steps down: fewer multisamples
/// (or no smoothing), then lighting per vertex instead of per pixel; it steps back up once frames have room again.</summary>
public sealed class RenderQuality
{
    public const int Highest = 3;
    const int Window = 30;

    readonly Stopwatch watch = new();
    readonly float budgetMs;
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

    /// <summary>Ends a drawn frame; true when the level changed.</summary>
    public bool EndFrame() => AddFrame(watch.Elapsed.TotalMilliseconds);

    /// <summary>Counts a drawn frame that took <paramref name="ms"/> to draw; true when the level changed. A window
    /// over budget steps the level down. Windows with room to spare step it back up, so a busy moment does not cost
    /// the look for the rest of the session; a raise that is knocked straight down waits twice as long to try again.</summary>
    public bool AddFrame(double ms)
    {
        sumMs += ms;
        if (++frames < Window) return false;
        double mean = sumMs / frames;
        sumMs = 0;
        frames = 0;
        LastWindowMs = mean;
        Windows++;
        if (windowsSinceRaise < int.MaxValue) windowsSinceRaise++;
        if (mean > budgetMs)
        {
            calmWindows = 0;
            if (Level == 0) return false;
            if (windowsSinceRaise <= FailedRaiseWindows) RaiseWait = Math.Min(RaiseWait * 2, MaxRaiseWait);
            windowsSinceRaise = int.MaxValue;
            Level--;
            Log.Info($"Drawing a frame took {mean:0.0} ms; render quality lowered to {Level} ({Describe()}).");
            return true;
        }
        if (Level == Highest || mean > budgetMs * RaiseHeadroom)
        {
            calmWindows = 0;
            return false;
        }
        if (++calmWindows < RaiseWait) return false;
        calmWindows = 0;
        windowsSinceRaise = 0;
        Level++;
        Log.Info($"Drawing a frame took {mean:0.0} ms; render quality raised to {Level} ({Describe()}).");
        return true;
    }

    /// <summary>Windows in a row with room to spare before the level goes back up (doubled after each failed raise).</summary>
    public int RaiseWait { get; private set; } = FirstRaiseWait;

    public const int FirstRaiseWait = 10;
    const int MaxRaiseWait = 160;
    // A window at most this share of the budget leaves room for the level above (smoothing costs about a third).
    const double RaiseHeadroom = 0.6;
    // A raise knocked down within this many windows did not fit.
    const int FailedRaiseWindows = 2;

    double sumMs;
    int calmWindows, windowsSinceRaise = int.MaxValue;

    string Describe() =>
        $"multisamples {MultiSamples}, smoothed edges {(SmoothEdges ? "on" : "off")}, per-pixel lighting {(PerPixelLighting ? "on" : "off")}";
}
