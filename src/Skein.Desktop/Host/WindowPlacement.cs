using System.Text.Json;
using Skein.Engine;

namespace Skein.Desktop.Host;

/// <summary>Where the window was and how large, kept in "window.json" in the data folder so the next run opens the
/// same way. Size and position are the windowed ones, also while the window is full screen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";
    public const int MinSize = 160;

    /// <summary>The placement kept in <paramref name="dataPath"/>, or null when there is none or it cannot be used
    /// (a damaged file is logged and left as it is; the next save replaces it).</summary>
    public static WindowPlacement? Load(string dataPath)
    {
        string path = Path.Combine(dataPath, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            var p = Parse(File.ReadAllBytes(path));
            if (p == null || p.Width < MinSize || p.Height < MinSize || p.Width > 16384 || p.Height > 16384)
            {
                Log.Warning("Window placement in " + path + " is out of range; the default is used");
                return null;
            }
            return p;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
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
            File.WriteAllBytes(tmp, ToJson());
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Window placement not written to " + path + ": " + e.Message);
        }
    }

    // Read and written with the plain JSON reader and writer: readying the serializer took longer than the rest of
    // the start before the window. The file is the one the serializer wrote (camel-case names, indented).

    /// <summary>The placement in a file's bytes; null for a JSON null. Missing fields are 0 (then out of range),
    /// unknown ones are skipped; anything else malformed throws.</summary>
    public static WindowPlacement? Parse(ReadOnlySpan<byte> json)
    {
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        var reader = new Utf8JsonReader(json);
        reader.Read();
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the placement is not an object");
        int x = 0, y = 0, width = 0, height = 0;
        bool fullScreen = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString()!;
            reader.Read();
            switch (name)
            {
                case "x": x = reader.GetInt32(); break;
                case "y": y = reader.GetInt32(); break;
                case "width": width = reader.GetInt32(); break;
                case "height": height = reader.GetInt32(); break;
                case "fullScreen": fullScreen = reader.GetBoolean(); break;
                default: reader.Skip(); break;
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) throw new JsonException("the placement does not end where its object does");
        return new WindowPlacement(x, y, width, height, fullScreen);
    }

    /// <summary>The file's bytes.</summary>
    public byte[] ToJson()
    {
        using var bytes = new MemoryStream();
        using (var writer = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", X);
            writer.WriteNumber("y", Y);
            writer.WriteNumber("width", Width);
            writer.WriteNumber("height", Height);
            writer.WriteBoolean("fullScreen", FullScreen);
            writer.WriteEndObject();
        }
        return bytes.ToArray();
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
