using Skein.Desktop.Host;
using Skein.Desktop.Input;
using Skein.Desktop.Overlays;
using Skein.Desktop.Rendering;
using Xna = Microsoft.Xna.Framework;

namespace Skein.Desktop.Tests;

/// <summary>A game window run frame by frame from a test, with its own data folder.</summary>
public sealed class TestWindow : IDisposable
{
    public SkeinGame Game { get; }
    public string DataPath { get; }

    public TestWindow(int level = 0, int width = 360, int height = 640, bool empty = true, string? dataPath = null)
    {
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "skein-desktop-test-" + Guid.NewGuid().ToString("N"));
        Game = new SkeinGame(new HostOptions { Level = level, Width = width, Height = height, DataPath = DataPath, Empty = empty, Unpaced = true });
    }

    /// <summary>Runs <paramref name="frames"/> frames of the window loop (update and draw).</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Game.RunOneFrame();
    }

    /// <summary>The last frame's pixels (top row first) after drawing the current state.</summary>
    public Xna.Color[] Pixels(out int width, out int height)
    {
        Game.RenderFrame();
        width = Game.Frame!.Target!.Width;
        height = Game.Frame.Target.Height;
        return Game.Frame.ReadPixels();
    }

    /// <summary>Presses and releases at the middle of a box of the overlays' reference layout, through the
    /// window's pointer, then runs <paramref name="settleFrames"/> frames and hands the pointer back.</summary>
    public void TapOverlay(RectangleF box, int settleFrames = 2)
    {
        float s = Game.Area.width / Overlay.ReferenceWidth;
        var at = new RawPointer(Game.Area.x + (box.X + box.Width / 2) * s, Game.Area.y + (box.Y + box.Height / 2) * s, false);
        Game.ScriptedPointer = () => at;
        Run(1);
        at = at with { Down = true };
        Run(2);
        at = at with { Down = false };
        Run(settleFrames);
        Game.ScriptedPointer = null;
    }

    public void Save(string name)
    {
        string dir = Path.Combine(Path.GetTempPath(), "skein-shots");
        Directory.CreateDirectory(dir);
        Game.RenderFrame();
        Game.Frame!.SavePng(Path.Combine(dir, name + ".png"));
    }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(DataPath, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
