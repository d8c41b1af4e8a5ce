using System.Text.Json;

namespace Skein.Engine;

/// <summary>Key-value integers kept in a small JSON file in the data folder; written on Save.</summary>
public sealed class PrefsStore
{
    readonly string path;
    Dictionary<string, int>? values;
    bool dirty;

    public PrefsStore(string path) => this.path = path;

    public string FilePath => path;

    Dictionary<string, int> Values => values ??= Read();

    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key ?? "", out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out int old) && old == value) return;
        Values[key] = value;
        dirty = true;
    }

    public bool HasKey(string key) => Values.ContainsKey(key ?? "");

    public void DeleteKey(string key)
    {
        if (Values.Remove(key ?? "")) dirty = true;
    }

    public void DeleteAll()
    {
        Values.Clear();
        dirty = true;
    }

    /// <summary>Write the file if anything changed (whole file, through a temporary, so a crash leaves the old one).</summary>
    public void Save()
    {
        if (!dirty || values == null) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, ToJson(values));
        File.Move(tmp, path, overwrite: true);
        dirty = false;
    }

    Dictionary<string, int> Read()
    {
        try
        {
            if (!File.Exists(path)) return new Dictionary<string, int>(StringComparer.Ordinal);
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            // A damaged file gives defaults; the next Save replaces it.
            Log.Warning($"Preferences '{path}' unreadable, starting empty: {e.Message}");
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    // Read and written with the plain JSON reader and writer: readying the serializer cost the boot some 25 ms. The
    // file is the one the serializer wrote: one object of integers, compact.

    /// <summary>The values in a file's bytes (a JSON null is none; a repeated key keeps its last value).</summary>
    public static Dictionary<string, int> Parse(ReadOnlySpan<byte> json)
    {
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(json);
        reader.Read();
        if (reader.TokenType == JsonTokenType.Null) return read;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the preferences are not an object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            read[key] = reader.GetInt32();
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) throw new JsonException("the preferences do not end where their object does");
        return read;
    }

    /// <summary>The file's bytes.</summary>
    public static byte[] ToJson(Dictionary<string, int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        using var bytes = new MemoryStream();
        using (var writer = new Utf8JsonWriter(bytes))
        {
            writer.WriteStartObject();
            foreach (var kv in values) writer.WriteNumber(kv.Key, kv.Value);
            writer.WriteEndObject();
        }
        return bytes.ToArray();
    }
}
