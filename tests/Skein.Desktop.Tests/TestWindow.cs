using System.Reflection;
using Skein.Desktop.Host;
using Skein.Desktop.Input;
using Skein.Desktop.Overlays;
using Skein.Desktop.Rendering;
using Xna = Microsoft.Xna.Framework;

namespace Skein.Desktop.Tests;

/// <summary>A game window run frame by frame from a test, with its own data folder. The window is on the X screen
/// and each frame first reads the window's events as MonoGame's own loop does, so input sent through the X server
/// (<see cref="XPointer"/>: <see cref="Click"/>, <see cref="Drag"/>) reaches the game the way a player's does.</summary>
public sealed unsafe class TestWindow : IDisposable
{
    // Game.RunOneFrame reads no events; Game.Run's loop calls this before every frame.
    static readonly FieldInfo PlatformField = typeof(Xna.Game).GetField("Platform", BindingFlags.NonPublic | BindingFlags.Instance)
        ?? throw new MissingFieldException("MonoGame's Game.Platform");
    readonly object platform;
    readonly MethodInfo readEvents;

    public SkeinGame Game { get; }
    public string DataPath { get; }

    public TestWindow(int level = 0, int width = 360, int height = 640, bool empty = true)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "skein-desktop-test-" + Guid.NewGuid().ToString("N"));
        Game = new SkeinGame(new HostOptions { Level = level, Width = width, Height = height, DataPath = DataPath, Empty = empty, Unpaced = true });
        platform = PlatformField.GetValue(Game) ?? throw new InvalidOperationException("no MonoGame platform");
        readEvents = platform.GetType().GetMethod("SdlRunLoop", BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new MissingMethodException("MonoGame's SdlGamePlatform.SdlRunLoop");
    }

    bool shown;

    /// <summary>Maps the window (Game.Run would; the first frame made it), gives it the keyboard and reads the events
    /// that brought.</summary>
    void Show()
    {
        shown = true;
        Sdl("SDL_ShowWindow");
        Sdl("SDL_RaiseWindow");
        Sdl("SDL_SetWindowInputFocus");
        for (int i = 0; i < 50 && !Game.IsActive; i++)
        {
            Thread.Sleep(10);
            ReadEvents();
        }
    }

    void Sdl(string function)
    {
        IntPtr f = SdlNative.Export(function);
        if (f == IntPtr.Zero) throw new MissingMethodException("SDL has no " + function);
        ((delegate* unmanaged[Cdecl]<IntPtr, void>)f)(Game.Window.Handle);
    }

    void ReadEvents() => readEvents.Invoke(platform, null);

    /// <summary>A point of the window (pixels from the client area's top-left) on the X screen.</summary>
    public (int x, int y) ScreenPoint(float windowX, float windowY) =>
        (Game.Window.ClientBounds.X + (int)MathF.Round(windowX), Game.Window.ClientBounds.Y + (int)MathF.Round(windowY));

    /// <summary>Clicks at a window point through the X server: warp there, press, hold <paramref name="holdMs"/>, release,
    /// all between two frames; then runs <paramref name="settleFrames"/> frames.</summary>
    public void Click(float windowX, float windowY, int holdMs = 5, int settleFrames = 2)
    {
        var (x, y) = ScreenPoint(windowX, windowY);
        XPointer.Warp(x, y);
        Run(1);
        XPointer.Click(holdMs);
        Run(settleFrames);
    }

    /// <summary>Presses at one window point, moves to another by warping in <paramref name="steps"/> steps (a frame
    /// each) and releases there, through the X server.</summary>
    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int steps = 30, int holdFrames = 5)
    {
        var (x, y) = ScreenPoint(from.X, from.Y);
        XPointer.Warp(x, y);
        Run(1);
        XPointer.Press();
        Run(2);
        for (int i = 1; i <= steps; i++)
        {
            var p = System.Numerics.Vector2.Lerp(from, to, i / (float)steps);
            (x, y) = ScreenPoint(p.X, p.Y);
            XPointer.Warp(x, y);
            Run(1);
        }
        Run(holdFrames);
        XPointer.Release();
        Run(1);
    }

    /// <summary>Runs <paramref name="frames"/> frames of the window loop (update and draw).</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            ReadEvents();
            Game.RunOneFrame();
            if (!shown) Show();
        }
    }

    /// <summary>The last frame's pixels (top row first) after drawing the current state.</summary>
    public Xna.Color[] Pixels(out int width, out int height)
    {
        Game.RenderFrame();
        width = Game.Frame!.Target!.Width;
        height = Game.Frame.Target.Height;
        return Game.Frame.ReadPixels();
    }

    /// <summary>Clicks the middle of a box of the overlays' reference layout through the X server, then runs
    /// <paramref name="settleFrames"/> frames.</summary>
    public void TapOverlay(RectangleF box, int settleFrames = 2)
    {
        float s = Game.Area.width / Overlay.ReferenceWidth;
        Click(Game.Area.x + (box.X + box.Width / 2) * s, Game.Area.y + (box.Y + box.Height / 2) * s, holdMs: 40, settleFrames);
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
