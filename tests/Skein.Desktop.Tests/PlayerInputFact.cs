namespace Skein.Desktop.Tests;

/// <summary>A test that plays the game's own process with the X server's mouse: skipped without a display or xdotool,
/// except under CI=true, where what is missing must fail the run rather than hide the test.</summary>
public sealed class PlayerInputFactAttribute : FactAttribute
{
    public PlayerInputFactAttribute()
    {
        if (WindowFactAttribute.IsCi)
            return;
        if (WindowFactAttribute.MissingDisplay is string reason)
            Skip = reason;
        else if (!File.Exists("/usr/bin/xdotool"))
            Skip = "xdotool is not installed";
    }
}
