namespace Skein.Desktop.Tests;

/// <summary>A test that moves the X server's pointer: skipped without a display or without xdotool.</summary>
public sealed class RealMouseFactAttribute : FactAttribute
{
    public RealMouseFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no display (run under xvfb-run)";
        else if (!Xdo.Available) Skip = "xdotool is not installed";
    }
}
