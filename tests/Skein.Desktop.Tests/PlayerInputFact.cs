namespace Skein.Desktop.Tests;

/// <summary>A test that plays the game's own process with the X server's mouse: skipped without a display or xdotool.</summary>
public sealed class PlayerInputFactAttribute : FactAttribute
{
    public PlayerInputFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (run under xvfb-run)";
        else if (!File.Exists("/usr/bin/xdotool"))
            Skip = "xdotool is not installed";
    }
}
