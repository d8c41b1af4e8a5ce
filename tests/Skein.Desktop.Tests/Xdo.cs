using System.Diagnostics;

namespace Skein.Desktop.Tests;

/// <summary>The X server's pointer, moved and pressed by xdotool as a person's mouse would be.</summary>
public static class Xdo
{
    public static bool Available { get; } = Find();

    static bool Find()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xdotool"))) return true;
        return false;
    }

    /// <summary>Runs one xdotool command line (commands may be chained, with "sleep S" between) in the background.</summary>
    public static Task Run(string arguments) => Task.Run(() =>
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("xdotool " + arguments + ": " + p.StandardError.ReadToEnd());
    });
}
