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

    /// <summary>Presses and releases at the middle of a UI element through the window's pointer.</summary>
    public void TapUI(Engine.UI.RectTransform rect, int settleFrames = 2)
    {
        var r = rect.WorldRect;
        var at = new RawPointer(Game.Area.x + r.X + r.Width / 2, Game.Area.y + Game.Area.height - (r.Y + r.Height / 2), false);
        Game.ScriptedPointer = () => at;
        Run(1);
        at = at with { Down = true };
        Run(2);
        at = at with { Down = false };
        Run(settleFrames);
        Game.ScriptedPointer = null;
    }

    /// <summary>The loading screen while the boot runs, or null once it is done.</summary>
    public Skein.Game.UI.LoadingScene? Loading =>
        Game.Runtime.Behaviours.OfType<Skein.Game.UI.LoadingScene>().FirstOrDefault(l => !l.IsDestroyed);

    /// <summary>Runs frames until the condition holds, giving the platform's threads time to answer.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Run(1);
            Thread.Sleep(1);
        }
        return condition();
    }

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
        Game.Frame!.SavePng(Path.Combine(dir, name + ".png"));
    }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(DataPath, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
