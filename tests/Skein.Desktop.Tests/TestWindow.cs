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

    public TestWindow(int level = 0, int width = 360, int height = 640, bool empty = true, string? dataPath = null)
    {
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "skein-desktop-test-" + Guid.NewGuid().ToString("N"));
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
        // The pointer waits off the window until a test moves it, so no test starts with it hovering there.
        XPointer.Warp(0, 0);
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

    /// <summary>Clicks the middle of a UI element through the X server, then runs <paramref name="settleFrames"/> frames.</summary>
    public void TapUI(Engine.UI.RectTransform rect, int settleFrames = 2)
    {
        var r = rect.WorldRect;
        Click(Game.Area.x + r.X + r.Width / 2, Game.Area.y + Game.Area.height - (r.Y + r.Height / 2), holdMs: 40, settleFrames);
    }

    /// <summary>Sets the data folder up as a device that has accepted the terms and holds a local save with this record
    /// (an open id in it skips the sign-in). Call before the first frame.</summary>
    public void Seed(Skein.Formats.FUserDataT record)
    {
        Game.Runtime.MakeCurrent();
        Engine.Prefs.SetInt("privacy", 1);
        Engine.Prefs.Save();
        File.WriteAllBytes(Path.Combine(DataPath, Skein.Game.Player.StorageMgr.LocalDataFile),
            Skein.Formats.PackUtil.PackLocalData(new Skein.Formats.FLocalDataT { Sound = true, Vibrate = true, UserData = record }));
    }

    /// <summary>The loading screen while the boot runs, or null once it is done.</summary>
    public Skein.Game.UI.LoadingScene? Loading =>
        Game.Runtime.Behaviours.OfType<Skein.Game.UI.LoadingScene>().FirstOrDefault(l => !l.IsDestroyed);

    /// <summary>Runs frames until the condition holds, giving the platform's threads time to answer: at least
    /// <paramref name="maxFrames"/> frames and at least <see cref="AnswerWait"/>, so a loaded machine whose server or
    /// sign-in thread answers late does not run out a wait that a quiet one passes in a few frames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < maxFrames || clock.Elapsed < AnswerWait; i++)
        {
            if (condition()) return true;
            Run(1);
            Thread.Sleep(1);
        }
        return condition();
    }

    static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(20);

    /// <summary>A first run's start as a player does it: accepts the consent dialog (when it shows), presses the
    /// login button and allows the sign-in sheet, then waits until the boot has entered a level or the home screen.</summary>
    public void SignIn()
    {
        Assert.True(RunUntil(() => Game.Platform.JavaBridge.Showing != null || LoginButtonShown), "neither consent nor login showed");
        if (Game.Platform.JavaBridge.Showing != null)
        {
            TapOverlay(ConsentOverlay.ButtonBox);
            Assert.True(RunUntil(() => LoginButtonShown), "the login button did not show");
        }
        TapUI((Engine.UI.RectTransform)Loading!.loginButton!.Transform);
        Assert.True(RunUntil(() => Game.Overlays.Top is SignInOverlay { Presence: >= 1f }), "the sign-in sheet did not show");
        TapOverlay(SignInOverlay.AllowBox);
        Assert.True(RunUntil(() => Loading == null), "the boot did not finish");
    }

    public bool LoginButtonShown => Loading?.loginButton?.GameObject.ActiveInHierarchy == true;

    public void Save(string name)
    {
        string dir = Path.Combine(Path.GetTempPath(), "skein-shots");
        Directory.CreateDirectory(dir);
        Game.RenderFrame();
        // Written aside and moved over: other test runs on this machine save the same shots at the same time.
        string aside = Path.Combine(dir, $"{name}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        Game.Frame!.SavePng(aside);
        File.Move(aside, Path.Combine(dir, name + ".png"), overwrite: true);
    }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(DataPath, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
