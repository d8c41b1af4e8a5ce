/*
 * Splits a command line into positional arguments and named options, and finds the level folder
 * when none is given. Parsing happens once in the constructor; commands then ask for options by
 * name, without the dashes, and supply their own fallbacks.
 */
namespace Skein.LevelTool;

/// <summary>Positional arguments and --name value options of one command line.</summary>
public sealed class Args
{
    public readonly List<string> Positional = new();
    private readonly Dictionary<string, string> options = new();

    public Args(IEnumerable<string> args)
    {
        string? name = null;
        foreach (string arg in args)
        {
            // Whatever follows a name is its value, even if it starts with dashes, so "--seed -5"
            // stores "-5" under "seed". A repeated option keeps its last value.
            if (name != null)
            {
                options[name] = arg;
                name = null;
            }
            else if (arg.StartsWith("--", StringComparison.Ordinal)) name = arg[2..];
            else Positional.Add(arg);
        }
        if (name != null) throw new ArgumentException($"--{name} needs a value");
    }

    public string? Get(string name) => options.TryGetValue(name, out string? value) ? value : null;

    public int GetInt(string name, int fallback)
    {
        string? value = Get(name);
        if (value == null) return fallback;
        return int.TryParse(value, out int n) ? n : throw new ArgumentException($"--{name} wants a whole number, not \"{value}\"");
    }

    /// <summary>The level folder: given, or the repository's Assets/Configs/Levels above the working folder.</summary>
    public string Folder(string? given)
    {
        if (given != null) return given;
        // Climbs from the working folder to the root first, then from the program's own folder, so
        // the tool also finds the levels when started elsewhere. The nearest match wins.
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (DirectoryInfo? dir = new(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "Assets", "Configs", "Levels");
                if (Directory.Exists(candidate)) return candidate;
            }
        return Path.Combine("Assets", "Configs", "Levels");
    }

    /// <summary>The level number of a file named N.bytes, or 0.</summary>
    public static int LevelOf(string path) =>
        int.TryParse(Path.GetFileNameWithoutExtension(path), out int n) && n > 0 ? n : 0;
}
