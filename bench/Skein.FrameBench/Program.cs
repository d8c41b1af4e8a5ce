using System.Diagnostics;
using System.Numerics;
using Skein.Desktop.Host;
using Skein.Desktop.Input;
using Skein.Desktop.Rendering;
using Skein.Game.Board;
using Skein.Game.Play;

namespace Skein.FrameBench;

/// <summary>
/// The frame budget benchmark: the game window draws a level (64 unless --level N) at full quality while a held pin
/// circles, and each game frame (update, draw, present, finished) is timed beside the floor program drawing the same
/// triangles, in blocks of --block frames taken in turn in the same run. Prints the medians, the ratio per pair of
/// blocks and the triangle counts. Then (unless
/// --hold 0) the window runs paced at 30 frames per second for --hold seconds with the game's own adaptive render
/// quality on, as a player's window does, and reports the frame rate it kept and whether the quality ever stepped down.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project bench/Skein.FrameBench
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int level = Option(args, "--level", 64), frames = Option(args, "--frames", 90), hold = Option(args, "--hold", 10, 0);
        int block = Option(args, "--block", 10);
        int width = Option(args, "--width", HostOptions.DefaultWidth), height = Option(args, "--height", HostOptions.DefaultHeight);
        string data = Path.Combine(Path.GetTempPath(), "skein-framebench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Disposed before its data folder goes: closing writes the window's placement there.
            using var game = new SkeinGame(new HostOptions { Level = level, Width = width, Height = height, DataPath = data, Unpaced = true, SizeGiven = true });
            return Run(game, frames, block, hold);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static int Run(SkeinGame game, int frames, int block, int holdSeconds)
    {
        game.RunOneFrame();
        Console.WriteLine($"adapter: '{game.GraphicsDevice.Adapter.Description}' / '{Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.Description}'");
        BoardSession? board = game.Board;
        if (board == null || !board.Settle())
        {
            Console.Error.WriteLine("the level did not load and settle");
            return 1;
        }
        Pin pin = MiddlePin(board);
        var node = new Vector2(pin.OwnerNode!.X, pin.OwnerNode.Y);
        Vector2 centre = board.NodeScreenPoint((int)node.X, (int)node.Y);
        float radius = (board.NodeScreenPoint((int)node.X + 1, (int)node.Y) - centre).Length() * 0.4f;
        var area = game.Area;
        var at = Window(game, centre, false);
        game.ScriptedPointer = () => at;
        game.RunOneFrame();
        at = at with { Down = true };
        game.RunOneFrame();
        if (board.RopeMgr.PickPin != pin)
        {
            Console.Error.WriteLine("the pin could not be picked");
            return 1;
        }

        int step = 0;
        void Circle() => at = Window(game, centre + radius * new Vector2(MathF.Cos(step * 0.15f), MathF.Sin(step++ * 0.15f)), true);
        for (int i = 0; i < 20; i++)
        {
            Circle();
            game.RunOneFrame();
        }
        var log = new DrawLog();
        DrawLog.Current = log;
        Circle();
        game.RunOneFrame();
        DrawLog.Current = null;
        using var floor = new FloorProgram(game.GraphicsDevice, log, area.width, area.height);
        var pixel = new Microsoft.Xna.Framework.Color[1];
        var gameMs = new double[frames];
        var floorMs = new double[frames];
        var updateMs = new double[frames];
        long stepped = 0;
        game.AfterFrame += _ => stepped = Stopwatch.GetTimestamp();
        for (int i = 0; i < 5; i++) floor.Frame();
        // Blocks of game frames and floor frames in turn: a frame straight after the other program's pays for what
        // that one left behind in the rasteriser's memory, so frame-for-frame turns (--block 1) slow both.
        var ratios = new List<double>();
        for (int start = 0; start < frames; start += block)
        {
            int end = Math.Min(frames, start + block);
            for (int i = start; i < end; i++)
            {
                Circle();
                long t0 = Stopwatch.GetTimestamp();
                game.RunOneFrame();
                // Reading the window waits until the frame is drawn (a smoothed frame goes straight into it).
                game.GraphicsDevice.GetBackBufferData(new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), pixel, 0, 1);
                gameMs[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
                updateMs[i] = (stepped - t0) * 1000.0 / Stopwatch.Frequency;
            }
            for (int i = start; i < end; i++)
            {
                long t1 = Stopwatch.GetTimestamp();
                floor.Frame();
                floorMs[i] = (Stopwatch.GetTimestamp() - t1) * 1000.0 / Stopwatch.Frequency;
            }
            ratios.Add(Median(gameMs[start..end]) / Median(floorMs[start..end]));
        }
        Console.WriteLine($"level {board.BoardMgr.Width}x{board.BoardMgr.Height} at {area.width}x{area.height}, {frames} frames in blocks of {block}, quality {game.Quality.Level} " +
            $"(multisamples {game.Frame!.MultiSampleCount}), LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}");
        Console.WriteLine($"floor triangles: {floor.Triangles}");
        int draws = 0, triangles = 0;
        foreach (var (name, (d, t)) in log.Drawn.OrderByDescending(kv => kv.Value.Triangles))
        {
            Console.WriteLine($"  {name,-22} {d,5} draws {t,8} triangles");
            draws += d;
            triangles += t;
        }
        Console.WriteLine($"game draws: {draws} meshes, {triangles} triangles (sprites and UI not counted)");
        Console.WriteLine($"game frame: median {Median(gameMs):0.0} ms, fastest {Min(gameMs):0.0} ms");
        Console.WriteLine($"  of which update (input, rope step, tube rebuilds): median {Median(updateMs):0.0} ms");
        Console.WriteLine($"floor frame: median {Median(floorMs):0.0} ms, fastest {Min(floorMs):0.0} ms");
        Console.WriteLine($"game / floor: median {Median(ratios.ToArray()):0.00} over {ratios.Count} pairs of blocks (medians {Median(gameMs) / Median(floorMs):0.00})");
        if (holdSeconds > 0) Hold(game, Circle, holdSeconds);
        game.ScriptedPointer = null;
        return 0;
    }

    /// <summary>Runs the window paced at 30 frames per second, its render quality adapting as in play, the held pin
    /// still circling (one step per game frame).</summary>
    static void Hold(SkeinGame game, Action circle, int seconds)
    {
        const int Rate = 30;
        int startLevel = game.Quality.Level, lowest = startLevel;
        // The quality steps back up after a while, so the lowest level seen tells whether it held.
        game.AfterFrame += _ =>
        {
            circle();
            lowest = Math.Min(lowest, game.Quality.Level);
        };
        game.TargetElapsedTime = TimeSpan.FromSeconds(1.0 / Rate);
        game.IsFixedTimeStep = true;
        // The first second settles into the pace (the first tick catches up the time the unpaced frames took); its
        // windows count for the quality too, as a player's first second does.
        var windows = new List<double>();
        int seen = game.Quality.Windows;
        var watch = Stopwatch.StartNew();
        void RunFor(double limit)
        {
            watch.Restart();
            while (watch.Elapsed.TotalSeconds < limit)
            {
                game.RunOneFrame();
                if (game.Quality.Windows == seen) continue;
                seen = game.Quality.Windows;
                windows.Add(game.Quality.LastWindowMs);
            }
        }
        RunFor(1);
        int drawn = game.FramesDrawn;
        RunFor(seconds);
        double elapsed = watch.Elapsed.TotalSeconds;
        double fps = (game.FramesDrawn - drawn) / elapsed;
        var quality = game.Quality;
        string kept = lowest == startLevel ? "held" : "STEPPED DOWN";
        Console.WriteLine($"paced at {Rate} fps for {elapsed:0.0} s: {fps:0.0} fps drawn, quality {startLevel} -> lowest {lowest} -> {quality.Level} ({kept})");
        if (windows.Count > 0)
            Console.WriteLine($"  drawing time per {windows.Count} windows of 30 frames: median {Median(windows.ToArray()):0.0} ms, worst {windows.Max():0.0} ms (the quality steps down above {quality.BudgetMs:0} ms): "
                + string.Join(" ", windows.Select(w => w.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))));
    }

    static RawPointer Window(SkeinGame game, Vector2 gamePoint, bool down)
    {
        var area = game.Area;
        return new RawPointer(area.x + gamePoint.X, area.y + area.height - gamePoint.Y, down);
    }

    /// <summary>The unlocked pin nearest the middle of the board.</summary>
    static Pin MiddlePin(BoardSession board)
    {
        Pin? best = null;
        float bestDistance = float.MaxValue;
        var middle = new Vector2((board.BoardMgr.Width - 1) * 0.5f, (board.BoardMgr.Height - 1) * 0.5f);
        foreach (Pin pin in board.PinMgr.Pins)
        {
            if (pin.OwnerNode == null || pin.IsLocked) continue;
            float d = Vector2.Distance(new Vector2(pin.OwnerNode.X, pin.OwnerNode.Y), middle);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = pin;
            }
        }
        return best ?? throw new InvalidOperationException("no pin to hold");
    }

    static double Median(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }

    static double Min(double[] v) => v.Min();

    static int Option(string[] args, string name, int fallback, int least = 1)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n >= least ? n : fallback;
    }
}
