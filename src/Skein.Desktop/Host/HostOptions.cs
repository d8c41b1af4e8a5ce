using System.Globalization;

namespace Skein.Desktop.Host;

/// <summary>The command line of the game window.</summary>
public sealed class HostOptions
{
    public const int DefaultWidth = 720;
    public const int DefaultHeight = 1280;

    /// <summary>Level to play directly, bypassing the boot; 0 for the normal start.</summary>
    public int Level { get; set; }
    /// <summary>Exit once this many frames are on the screen; 0 runs until the window closes.</summary>
    public int Frames { get; set; }
    /// <summary>PNG written from the last frame before exiting, or null.</summary>
    public string? Screenshot { get; set; }
    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    /// <summary>True when the command line sized the window; otherwise the size of the last run is used.</summary>
    public bool SizeGiven { get; set; }
    /// <summary>Folder of Assets/; defaults to the one next to the executable.</summary>
    public string? AssetsRoot { get; set; }
    /// <summary>Folder of the save, preferences and the local account; defaults to the user's data folder.</summary>
    public string? DataPath { get; set; }
    /// <summary>Run frames back to back instead of at the frame rate, each still one frame of game time (tests; on with
    /// --frames, so a capped run is quick and always plays the same).</summary>
    public bool Unpaced { get; set; }
    /// <summary>With --level: ropes drawn as the colour-blind setting draws them (the game flow reads the stored setting).</summary>
    public bool ColorBlind { get; set; }
    /// <summary>The console shows the information log too, not only warnings and errors.</summary>
    public bool Verbose { get; set; }
    /// <summary>Open the window on an empty scene and start nothing (tests build their own).</summary>
    public bool Empty { get; set; }

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a readable message.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--level": o.Level = PositiveInt(args, ref i, a); break;
                case "--frames": o.Frames = PositiveInt(args, ref i, a); break;
                case "--width": o.Width = PositiveInt(args, ref i, a); o.SizeGiven = true; break;
                case "--height": o.Height = PositiveInt(args, ref i, a); o.SizeGiven = true; break;
                case "--screenshot": o.Screenshot = Value(args, ref i, a); break;
                case "--assets": o.AssetsRoot = Value(args, ref i, a); break;
                case "--data": o.DataPath = Value(args, ref i, a); break;
                case "--color-blind": o.ColorBlind = true; break;
                case "--verbose": o.Verbose = true; break;
                default: throw new ArgumentException($"unknown option '{a}'\n{Usage}");
            }
        }
        if (o.Width > 8192 || o.Height > 8192) throw new ArgumentException("--width and --height are at most 8192");
        return o;
    }

    public const string Usage =
        "usage: Skein [--level N] [--frames N] [--screenshot FILE.png] [--width W --height H] [--assets DIR] [--data DIR] [--color-blind] [--verbose]";

    static string Value(IReadOnlyList<string> args, ref int i, string name)
    {
        if (i + 1 >= args.Count) throw new ArgumentException($"{name} needs a value\n{Usage}");
        return args[++i];
    }

    static int PositiveInt(IReadOnlyList<string> args, ref int i, string name)
    {
        string v = Value(args, ref i, name);
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
            throw new ArgumentException($"{name} needs a positive whole number, not '{v}'");
        return n;
    }
}
