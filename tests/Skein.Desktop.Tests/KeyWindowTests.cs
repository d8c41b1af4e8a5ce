/*
 * Types real keys into a game window and checks full screen, the settings panel and the window
 * placement kept between runs. SdlEvents steps the game in these tests, so that typed keys reach
 * it, and the window needs keyboard focus before typing. The placement lives in the data folder:
 * one window leaves it there on disposal and the next one opens from it. The last tests call
 * WindowPlacement directly with damaged files and positions off the display.
 */
using Skein.Desktop.Host;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.UI;
using Xna = Microsoft.Xna.Framework;

namespace Skein.Desktop.Tests;

/// <summary>The desktop keys, typed through the X server into a real window.</summary>
[Collection(WindowCollection.Name)]
public class KeyWindowTests
{
    [WindowFact]
    public void F11AndAltEnterSwitchFullScreenAndTheNextRunOpensAsThisOneClosed()
    {
        string data;
        using (var w = new TestWindow(width: 360, height: 640))
        {
            data = w.DataPath;
            var sdl = new SdlEvents(w.Game);
            sdl.Run(3);
            // Keys go to the focused window, so it has to exist before this call, and the steps
            // after it let the focus arrive.
            XKeys.FocusWindowOf(Environment.ProcessId);
            sdl.Run(3);
            Assert.False(w.Game.IsFullScreen);

            sdl.Press("F11");
            sdl.RunUntil(() => w.Game.IsFullScreen);
            var display = Xna.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            // The full-screen flag can change before the window has its new size, so the width is
            // awaited on its own before the height is read.
            sdl.RunUntil(() => w.Game.Window.ClientBounds.Width == display.Width);
            Assert.Equal(display.Height, w.Game.Window.ClientBounds.Height);
            Assert.Equal(Letterbox.Fit(display.Width, display.Height).height, w.Game.Area.height);

            sdl.Press("alt+Return");
            sdl.RunUntil(() => !w.Game.IsFullScreen);
            sdl.RunUntil(() => w.Game.Window.ClientBounds.Width == 360);
            Assert.Equal(640, w.Game.Window.ClientBounds.Height);

            sdl.Press("F11");
            sdl.RunUntil(() => w.Game.IsFullScreen);
            // Kept without deleting the folder: the second window reads it.
            w.Game.Dispose();
            var kept = WindowPlacement.Load(data);
            // X and Y are copied from the loaded value, because where the window stood is not
            // fixed; the size and the flag are what is checked. The size is the windowed 360 ×
            // 640, not that of the display.
            Assert.Equal(new WindowPlacement(kept!.X, kept.Y, 360, 640, true), kept);
            // The folder goes when this window's using block ends, so a copy is set aside and
            // moved back to the same path for the second run.
            CopyFolder(data, data + "-kept");
        }
        Directory.Move(data + "-kept", data);
        try
        {
            // Asks for 720 × 1280 on purpose: the saved placement has to win, as the width of 360
            // after leaving full screen shows.
            using var again = new TestWindow(width: 720, height: 1280, dataPath: data);
            again.Run(3);
            Assert.True(again.Game.IsFullScreen);
            again.Game.SetFullScreen(false);
            again.Run(2);
            Assert.Equal(360, again.Game.Window.ClientBounds.Width);
            // What changed since the start is written, though the window opened as the file said.
            again.Game.Dispose();
            var left = WindowPlacement.Load(data);
            Assert.Equal((360, 640, false), (left!.Width, left.Height, left.FullScreen));
        }
        finally
        {
            // The second window may already have removed the folder when it was disposed, hence
            // the check.
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [WindowFact]
    public void EscapeOpensTheSettingsDuringPlayAndClosesThemAgain()
    {
        using var w = new TestWindow(empty: false, width: 540, height: 960);
        w.Seed(new FUserDataT { OpenId = "key-test", Level = 2, Life = 5, Coin = 100 });
        Assert.True(w.RunUntil(() => Mgrs.Get<GameMgr>()?.IsLoaded ?? false));
        var sdl = new SdlEvents(w.Game);
        sdl.Run(10);
        var ui = Mgrs.Get<UIMgr>()!;
        // Escape depends on what is open: with no panel it opens the settings and pauses, with the
        // settings up it closes them and play resumes.
        Assert.Empty(ui.Stack);

        sdl.Press("Escape");
        sdl.RunUntil(() => ui.HasUI(BackKey.SettingsPanel));
        Assert.Equal(GameState.Pause, Mgrs.Get<GameMgr>()!.State);
        sdl.Run(10);
        w.Save("escape-settings");

        sdl.Press("Escape");
        sdl.RunUntil(() => ui.Stack.Count == 0);
        Assert.Equal(GameState.Play, Mgrs.Get<GameMgr>()!.State);

        // A quick tap, down and up between two frames, is a press too.
        sdl.Tap("Escape");
        sdl.RunUntil(() => ui.HasUI(BackKey.SettingsPanel));
        sdl.Tap("Escape");
        sdl.RunUntil(() => ui.Stack.Count == 0);
    }

    /// <summary>
    /// One text is not JSON, one has a size too small to use, and one has a word where a number
    /// belongs.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":5,\"height\":5,\"fullScreen\":false}")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":\"wide\",\"height\":640,\"fullScreen\":false}")]
    public void ADamagedPlacementFallsBackToTheDefaultSize(string text)
    {
        string dir = Path.Combine(Path.GetTempPath(), "skein-placement-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), text);
            Assert.Null(WindowPlacement.Load(dir));
            // Loading must leave the damaged file as it was, not rewrite or delete it.
            Assert.Equal(text, File.ReadAllText(Path.Combine(dir, WindowPlacement.FileName)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// At least 64 pixels stay on the display. Far left, X becomes 64 - 360 = -296, leaving the
    /// window's last 64 columns visible; far right it becomes 1280 - 64 = 1216.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 100, 50)]
    [InlineData(-5000, 40, 64 - 360, 40)]
    [InlineData(9000, 9000, 1280 - 64, 1400 - 64)]
    public void APlacementOffTheDisplayIsBroughtBackOntoIt(int x, int y, int wantX, int wantY)
    {
        Assert.Equal((wantX, wantY), new WindowPlacement(x, y, 360, 640, false).OnDisplay(1280, 1400));
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Copies only the files directly in the folder; subfolders are left out.
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
