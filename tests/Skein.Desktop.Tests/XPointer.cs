using System.Diagnostics;
using System.Globalization;

namespace Skein.Desktop.Tests;

/// <summary>
/// The X server's own pointer, for window tests: buttons and relative motion go in as XTest device events,
/// <see cref="Warp"/> moves the pointer without a device (as remote desktops and accessibility tools do). Input
/// then takes a player's path: X server, SDL's event stream, the window's pointer reading. Coordinates are screen
/// pixels; <see cref="TestWindow.ScreenPoint"/> turns window pixels into them, and <see cref="TestWindow.Click"/>
/// and <see cref="TestWindow.Drag"/> do the usual gestures. Each call returns once the X server has the events.
/// Served by xpointer.py (Debian's python3-xlib, which .ci/run installs), one process for the test run.
/// </summary>
public static class XPointer
{
    static readonly object gate = new();
    static Process? helper;

    public static void Warp(int screenX, int screenY) => Send("warp " + I(screenX) + " " + I(screenY));

    /// <summary>Relative motion through XTest, the way a mouse moves.</summary>
    public static void MoveBy(int dx, int dy) => Send("move " + I(dx) + " " + I(dy));

    public static void Press() => Send("down");

    public static void Release() => Send("up");

    /// <summary>A press and a release <paramref name="holdMs"/> apart.</summary>
    public static void Click(int holdMs) => Send("click " + I(holdMs));

    /// <summary>Where the X server has its pointer now, in screen pixels.</summary>
    public static (int x, int y) Location()
    {
        string[] xy = Send("where").Split(' ');
        return (int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    static string Send(string command)
    {
        lock (gate)
        {
            var p = Helper();
            p.StandardInput.WriteLine(command);
            p.StandardInput.Flush();
            string? answer = p.StandardOutput.ReadLine();
            if (answer == null)
            {
                helper = null;
                throw new InvalidOperationException("xpointer.py ended: " + p.StandardError.ReadToEnd());
            }
            if (answer.StartsWith("error", StringComparison.Ordinal)) throw new InvalidOperationException(answer);
            return answer;
        }
    }

    static Process Helper()
    {
        if (helper is { HasExited: false }) return helper;
        string script = Path.Combine(AppContext.BaseDirectory, "xpointer.py");
        // Debian's own python, where python3-xlib is installed (not a python of the user's path).
        var start = new ProcessStartInfo(File.Exists("/usr/bin/python3") ? "/usr/bin/python3" : "python3")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(script);
        helper = Process.Start(start) ?? throw new InvalidOperationException("xpointer.py did not start");
        return helper;
    }
}
