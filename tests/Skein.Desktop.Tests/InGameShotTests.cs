/*
 * Takes one signed-in game through the boosters, the time-out and the lost level, saving a picture
 * at each stage. Most dialogs are reached by setting the game state, waiting until the UI manager
 * has the panel, and running some steps before the picture. The stages share item counts, the
 * failure count and the game state, so their order matters.
 */
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.UI;

namespace Skein.Desktop.Tests;

/// <summary>The in-game screen and its dialogs in a real window, for the screenshots of docs/screenshots.md.</summary>
[Collection(WindowCollection.Name)]
public class InGameShotTests
{
    [WindowFact]
    public void BoostersFreezeTipsTimeOutAndLoseDrawInTheWindow()
    {
        using var w = new TestWindow(width: 360, height: 640, empty: false);
        w.SignIn();
        var game = Mgrs.Get<GameMgr>()!;
        var ui = Mgrs.Get<UIMgr>()!;
        Assert.True(w.RunUntil(() => game.IsLoaded));
        var data = Mgrs.Get<UserDataMgr>()!;
        // One booster held, one with several, one with none (the video mark).
        data.SetItem(ItemId.Scissors, 3);
        data.SetItem(ItemId.Shuffle, 0);
        // The tutorial panel is closed first so that it does not cover the board in the pictures.
        ui.Close(RopeMgr.TutorialUIName);
        w.Run(20);
        w.Save("play-boosters");

        var screen = Mgrs.Get<RopeMgr>()!.uiCanvas!.GameObject.GetComponentInChildren<UIGame>()!;
        // The second argument carries the booster type as a number, which decides what the tips
        // panel offers.
        game.SetGameState(GameState.UseItem, (int)BoosterType.Frezze);
        Assert.True(w.RunUntil(() => ui.HasUI("UIBoosterTips")));
        w.Run(15);
        w.Save("booster-tips-freeze");
        w.TapUI((RectTransform)((UIBoosterTips)ui.GetUI("UIBoosterTips")!).useFreezeButton!.Transform);
        Assert.True(screen.freezeFrame!.ActiveSelf);
        w.Run(60);
        w.Save("freeze-running");

        game.SetGameState(GameState.UseItem, (int)BoosterType.Scissors);
        Assert.True(w.RunUntil(() => ui.HasUI("UIBoosterTips")));
        w.Run(15);
        w.Save("booster-tips-scissors");
        w.TapUI((RectTransform)((UIBoosterTips)ui.GetUI("UIBoosterTips")!).cancelButton!.Transform);
        // Cancelling must bring the game back to play, from where the next booster is asked for.
        Assert.Equal(GameState.Play, game.State);

        // Shuffle was emptied for the first picture, so one is put back before its tips are
        // opened.
        data.SetItem(ItemId.Shuffle, 1);
        game.SetGameState(GameState.UseItem, (int)BoosterType.Shuffle);
        Assert.True(w.RunUntil(() => ui.HasUI("UIBoosterTips")));
        w.Run(15);
        w.Save("booster-tips-shuffle");
        w.TapUI((RectTransform)((UIBoosterTips)ui.GetUI("UIBoosterTips")!).cancelButton!.Transform);
        Assert.Equal(GameState.Play, game.State);

        // The clock's own run-out is tested headless; here the dialog is only drawn.
        Mgrs.Get<StorageMgr>()!.FailTimes = 2;
        // With FailTimes at 2, the loss that follows is the third failure, the first at which the
        // skip button shows.
        game.SetGameState(GameState.TimeOut, 0);
        Assert.True(w.RunUntil(() => ui.HasUI("UITimeOut")));
        w.Run(15);
        w.Save("time-out");
        // Closing the time-out dialog without buying more time is what leads to the lose dialog.
        w.TapUI((RectTransform)((UITimeOut)ui.GetUI("UITimeOut")!).closeButton!.Transform);
        Assert.True(w.RunUntil(() => ui.HasUI("UILose")));
        w.Run(15);
        Assert.True(((UILose)ui.GetUI("UILose")!).skipButton!.GameObject.ActiveSelf);
        w.Save("lose-skip");

        // Before the third failure there is no skip, and the card closes up over its row.
        ui.Close("UILose");
        Mgrs.Get<StorageMgr>()!.FailTimes = 0;
        ui.Open("UILose");
        // The wait asks for an open panel with its skip button hidden, so the one closed just
        // above cannot satisfy it.
        Assert.True(w.RunUntil(() => ui.GetUI("UILose") is UILose { IsClosed: false } lose && !lose.skipButton!.GameObject.ActiveSelf));
        w.Run(15);
        w.Save("lose");
    }
}
