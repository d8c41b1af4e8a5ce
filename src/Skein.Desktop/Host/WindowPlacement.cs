using System.Text.Json;
using System.Text.Json.Serialization;
using Skein.Engine;

namespace Skein.Desktop.Host;

/// <summary>Where the window was and how large, kept in "window.json" in the data folder so the next run opens the
/// same way. Size and position are the windowed ones, also while the window is full screen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";
    public const int MinSize = 160;

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>The placement kept in <paramref name="dataPath"/>, or null when there is none or it cannot be used
    /// (a damaged file is logged and left as it is; the next save replaces it).</summary>
    public static WindowPlacement? Load(string dataPath)
    {
        string path = Path.Combine(dataPath, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            var p = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Json);
            if (p == null || p.Width < MinSize || p.Height < MinSize || p.Width > 16384 || p.Height > 16384)
            {
                Log.Warning("Window placement in " + path + " is out of range; the default is used");
                return null;
            }
            return p;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("Window placement in " + path + " not read (" + e.Message + "); the default is used");
            return null;
        }
    }

    /// <summary>Writes beside the file and moves it over, so a crash leaves the old placement whole.</summary>
    public void Save(string dataPath)
    {
        string path = Path.Combine(dataPath, FileName), tmp = path + ".tmp";
        try
        {
            File.WriteAllText(tmp, JsonSerializer.Serialize(this, Json));
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Window placement not written to " + path + ": " + e.Message);
        }
    }

    /// <summary>Moves a position whose window would lie wholly off a display of this size back onto it, so a
    /// window saved on a monitor that is gone still shows.</summary>
    public (int x, int y) OnDisplay(int displayWidth, int displayHeight)
    {
        const int keep = 64;
        int x = Math.Clamp(X, keep - Width, Math.Max(0, displayWidth - keep));
        int y = Math.Clamp(Y, 0, Math.Max(0, displayHeight - keep));
        return (x, y);
    }
}
