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
        File.WriteAllBytes(tmp, JsonSerializer.SerializeToUtf8Bytes(values));
        File.Move(tmp, path, overwrite: true);
        dirty = false;
    }

    Dictionary<string, int> Read()
    {
        try
        {
            if (!File.Exists(path)) return new Dictionary<string, int>(StringComparer.Ordinal);
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path));
            return read == null ? new(StringComparer.Ordinal) : new(read, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // A damaged file gives defaults; the next Save replaces it.
            Log.Warning($"Preferences '{path}' unreadable, starting empty: {e.Message}");
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }
}
