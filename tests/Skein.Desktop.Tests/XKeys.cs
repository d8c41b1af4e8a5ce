using System.Diagnostics;

namespace Skein.Desktop.Tests;

/// <summary>Keys typed through the X server (xdotool's XTest events), to the window that has the focus: the path a
/// player's keyboard takes into SDL and MonoGame's keyboard state.</summary>
public static class XKeys
{
    /// <summary>Holds a key or a chord down ("F11", "alt+Return", "Escape").</summary>
    public static void Down(string keys) => Xdotool("keydown", keys);

    public static void Up(string keys) => Xdotool("keyup", keys);

    /// <summary>Gives the keyboard focus to the X window of this process's game window.</summary>
    public static void FocusWindowOf(int pid) => Xdotool("windowfocus", "--sync", WindowOf(pid));

    /// <summary>The X window id of this process's game window.</summary>
    public static string WindowOf(int pid)
    {
        string ids = Xdotool("search", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return ids.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault()
            ?? throw new InvalidOperationException("no X window of process " + pid);
    }

    internal static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(10_000)) throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish");
        if (p.ExitCode != 0) throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed: " + error);
        return output;
    }
}
