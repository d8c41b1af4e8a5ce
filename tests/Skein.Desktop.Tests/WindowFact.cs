namespace Skein.Desktop.Tests;

/// <summary>A test that opens a window: skipped where there is no display, except under CI=true, where a
/// missing display must fail the run rather than hide its tests.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (MissingDisplay is string reason && !IsCi)
            Skip = reason;
    }

    /// <summary>Null when a display is set, otherwise why window tests cannot run.</summary>
    public static string? MissingDisplay =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? "no display (run under xvfb-run)" : null;

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
}
