using System.ComponentModel;
using System.Diagnostics;
using Skein.Engine;
using Skein.Game.Platform;

namespace Skein.Desktop.Platform;

/// <summary>Opens a web page in the player's browser. Only the addresses the game's settings accept are opened
/// (HTTPS, or HTTP on this computer); the address goes to the opener as one argument, never through a shell.</summary>
public static class LinkOpener
{
    public static bool Open(string href)
    {
        if (!BuildSettings.IsAllowedUrl(href, out _))
        {
            Log.Warning("Link not opened (HTTPS pages only): " + href);
            return false;
        }
        string address = new Uri(href).AbsoluteUri;
        try
        {
            ProcessStartInfo start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(address) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { address } };
            using Process? process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning("No browser to open " + address + ": " + e.Message);
            return false;
        }
    }
}
