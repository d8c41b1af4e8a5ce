using Skein.Desktop.Host;
using Xna = Microsoft.Xna.Framework;

namespace Skein.Desktop.Tests;

/// <summary>A game window run frame by frame from a test, with its own data folder.</summary>
public sealed class TestWindow : IDisposable
{
    public SkeinGame Game { get; }
    public string DataPath { get; }

    public TestWindow(int level = 0, int width = 360, int height = 640, bool empty = true)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "skein-desktop-test-" + Guid.NewGuid().ToString("N"));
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
