/*
 * Plays level 1 to its end in a test window and follows the reward from the win dialog into the
 * save file. After sign-in, the tutorial's pin is dragged to a board position that WindowPoint
 * turns into pixels, and the continue button is tapped. SavedUser then reads the file back from
 * disk, so the test sees what was stored as well as what the managers hold in memory.
 */
using System.Numerics;
using Skein.Engine.UI;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.UI;

namespace Skein.Desktop.Tests;

/// <summary>A level played to its end in a real window with the mouse sent through the X server.</summary>
[Collection(WindowCollection.Name)]
public class ResultWindowTests
{
    [WindowFact]
    public void WinningLevel1WithTheMouseShowsTheWinDialogAndContinuePaysFifteenCoinsIntoTheSave()
    {
        using var w = new TestWindow(width: 360, height: 640, empty: false);
        w.SignIn();
        Assert.True(w.RunUntil(() => Mgrs.Get<GameMgr>()?.IsLoaded ?? false));
        var data = Mgrs.Get<UserDataMgr>()!;
        Assert.Equal(1, data.GetLevel());
        // Taken before the win, so the checks at the end measure the 15 coins gained, whatever the
        // player started with.
        int coins = data.GetItem(ItemId.Coin);

        w.Run(30);
        w.Save("play-level-1");

        // The tutorial's pin, from the top row down below the rope it crosses, dragged with the X server's pointer.
        var board = Mgrs.Get<Skein.Game.Board.BoardMgr>()!;
        var pin = Mgrs.Get<Skein.Game.Board.PinMgr>()!.GetPin(RopeMgr.TutorialPinPosition)!;
        Vector2 from = WindowPoint(w, pin.Transform.Position);
        // Column 2, row 2 counted from the top, on a grid centred on the origin. On a board 5 wide
        // and 7 high that is x = 2 - 2 = 0 and z = 3 - 2 = 1.
        Vector2 to = WindowPoint(w, new Vector3(2 - (board.Width - 1) / 2f, 0f, (board.Height - 1) / 2f - 2));
        w.Drag(from, to, steps: 20, holdFrames: 6);
        var game = Mgrs.Get<GameMgr>()!;
        Assert.True(w.RunUntil(() => game.State == GameState.Win, 300), "level 1 was not won: " + game.State);

        var ui = Mgrs.Get<UIMgr>()!;
        Assert.True(w.RunUntil(() => ui.HasUI("UIWin"), 60));
        w.Run(45);
        w.Save("win-dialog");
        var win = (UIWin)ui.GetUI("UIWin")!;
        Assert.Equal("15", win.coinText!.Content);

        w.TapUI((RectTransform)win.continueButton!.Transform);
        Assert.True(w.RunUntil(() => game.State == GameState.Home, 60), "continue did not lead home");
        // The save is written some time after the tap, so this polls until level and coins are
        // both right in the same read; a null save does not match the pattern.
        Assert.True(w.RunUntil(() => SavedUser(w.DataPath) is { Level: 2 } saved && saved.Coin == coins + 15, 120),
            "the save does not hold level 2 and 15 more coins");
        Assert.Equal((2, coins + 15), (data.GetLevel(), data.GetItem(ItemId.Coin)));
    }

    /// <summary>Window pixels (from the top-left) of a point on the board.</summary>
    static Vector2 WindowPoint(TestWindow w, Vector3 board)
    {
        var ropes = Mgrs.Get<RopeMgr>()!;
        return ToWindow(w, ScriptedPointer.ScreenPoint(ropes.mainCamera, ropes.solver, board));
    }

    /// <summary>
    /// Screen y counts up from the bottom of the game's area, window y down from the top, so y is
    /// flipped and the area's offset added.
    /// </summary>
    static Vector2 ToWindow(TestWindow w, Vector2 screen) =>
        new(w.Game.Area.x + screen.X, w.Game.Area.y + w.Game.Area.height - screen.Y);

    /// <summary>
    /// Looks for the save in the data folder and below it. Null means that there is no file yet or
    /// that it could not be read just now, and the caller tries again.
    /// </summary>
    static FUserDataT? SavedUser(string dataPath)
    {
        string? file = Directory.GetFiles(dataPath, "localdata", SearchOption.AllDirectories).FirstOrDefault();
        if (file == null) return null;
        try
        {
            return FLocalDataT.DeserializeFromBinary(File.ReadAllBytes(file))?.UserData;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
