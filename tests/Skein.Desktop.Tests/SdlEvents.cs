using System.Reflection;
using System.Runtime.InteropServices;
using Xna = Microsoft.Xna.Framework;

namespace Skein.Desktop.Tests;

/// <summary>Game.RunOneFrame reads no window events, so keys and mouse sent through the X server would never reach
/// MonoGame's keyboard and mouse state: each frame here first reads them the way Game.Run's loop does, after mapping
/// the window.</summary>
sealed class SdlEvents
{
    delegate void WindowCall(IntPtr window);

    readonly Xna.Game game;
    readonly object platform;
    readonly MethodInfo readEvents;

    public SdlEvents(Xna.Game game)
    {
        this.game = game;
        platform = typeof(Xna.Game).GetField("Platform", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(game)!;
        readEvents = platform.GetType().GetMethod("SdlRunLoop", BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new MissingMethodException("MonoGame's SdlGamePlatform.SdlRunLoop");
        game.RunOneFrame();
        IntPtr lib = NativeLibrary.Load(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0"));
        foreach (string f in new[] { "SDL_ShowWindow", "SDL_RaiseWindow" })
            Marshal.GetDelegateForFunctionPointer<WindowCall>(NativeLibrary.GetExport(lib, f))(game.Window.Handle);
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            readEvents.Invoke(platform, null);
            game.RunOneFrame();
        }
    }

    /// <summary>A key held for a few frames, as a player's press lasts, then let go.</summary>
    public void Press(string keys)
    {
        XKeys.Down(keys);
        Thread.Sleep(20);
        Run(2);
        XKeys.Up(keys);
        Thread.Sleep(20);
        Run(1);
    }

    /// <summary>A key let go again before the next frame reads the window's events.</summary>
    public void Tap(string keys)
    {
        XKeys.Down(keys);
        XKeys.Up(keys);
        Thread.Sleep(20);
        Run(1);
    }

    /// <summary>Runs frames until the condition holds: at least <paramref name="frames"/> frames and at least 10 s,
    /// because the X server answers a loaded machine late.</summary>
    public void RunUntil(Func<bool> condition, int frames = 60)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; (i < frames || clock.Elapsed.TotalSeconds < 10) && !condition(); i++)
        {
            Thread.Sleep(10);
            Run(1);
        }
        Assert.True(condition());
    }
}
