/*
 * Plays the game in a test window and goes through its panels by tapping their buttons. FirstRun
 * takes a fresh window to the loaded first level, and both tests start from there. One then drags
 * the tutorial's pin until the level is won; the other opens panel after panel in the same window,
 * saving pictures on the way. That second test is one long chain: each step relies on the scene,
 * coins and closed panels left by the step before.
 */
using System.Numerics;
using Skein.Desktop.Input;
using Skein.Desktop.Overlays;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.UI;

namespace Skein.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class PanelWindowTests
{
    static UIMgr UI => Mgrs.Get<UIMgr>()!;

    /// <summary>Consent, sign-in, then the first level, as a new player meets them.</summary>
    static void FirstRun(TestWindow w)
    {
        // Each tap waits for the state that makes it meaningful, since a tap sent before its
        // overlay or button is there would hit nothing and the next wait would run out.
        Assert.True(w.RunUntil(() => w.Game.Platform.JavaBridge.Showing != null));
        w.TapOverlay(ConsentOverlay.ButtonBox);
        Assert.True(w.RunUntil(() => w.LoginButtonShown));
        w.TapUI((RectTransform)w.Loading!.loginButton!.Transform);
        // The sheet counts only once its Presence has reached 1, not as soon as it is the top
        // overlay.
        Assert.True(w.RunUntil(() => w.Game.Overlays.Top is SignInOverlay { Presence: >= 1f }));
        w.TapOverlay(SignInOverlay.AllowBox);
        Assert.True(w.RunUntil(() => Mgrs.Get<GameMgr>()?.IsLoaded ?? false));
    }

    /// <summary>
    /// Turns a board position into window pixels. The camera's y grows upwards and the window's
    /// downwards, so y is flipped inside the game's area: with an area at y 0 and 640 high, a
    /// camera y of 100 becomes 540.
    /// </summary>
    static Vector2 WindowPoint(TestWindow w, Vector3 board)
    {
        Vector3 s = Camera.Main!.WorldToScreenPoint(board);
        return new Vector2(w.Game.Area.x + s.X, w.Game.Area.y + (w.Game.Area.height - s.Y));
    }

    [WindowFact]
    public void LevelOneOfAFirstRunShowsTheTutorialAndItsPinsDragClearsTheBoard()
    {
        using var w = new TestWindow(empty: false);
        FirstRun(w);
        Assert.True(w.RunUntil(() => UI.HasUI("UITutorial"), 60));
        Assert.True(w.RunUntil(() => UI.HasUI("UIMain"), 60));
        w.Run(40);
        w.Save("tutorial-level-1");

        var board = Mgrs.Get<BoardMgr>()!;
        Pin pin = Mgrs.Get<PinMgr>()!.GetPin(RopeMgr.TutorialPinPosition)!;
        Vector2 from = WindowPoint(w, pin.Transform.Position);
        Vector2 to = WindowPoint(w, ScriptedPointer.NodePosition(board.Width, board.Height, TutorialHand.TargetNode.X, TutorialHand.TargetNode.Y));
        var at = new RawPointer(from.X, from.Y, false);
        // The lambda captures the variable, not its value, so each later assignment to at moves
        // the pointer without setting the delegate again.
        w.Game.ScriptedPointer = () => at;
        // One frame with the button up over the pin comes first, so that the next change is a
        // press in place and not a jump with the button held.
        w.Run(1);
        at = at with { Down = true };
        w.Run(2);
        Assert.Same(pin, Mgrs.Get<RopeMgr>()!.PickPin);
        Assert.False(UI.HasUI("UITutorial"));
        // The pointer covers the way in 30 equal steps, one a frame with the button down: i = 15
        // is halfway, and i = 30 lands exactly on the target node.
        for (int i = 1; i <= 30; i++)
        {
            var p = Vector2.Lerp(from, to, i / 30f);
            at = new RawPointer(p.X, p.Y, true);
            w.Run(1);
        }
        w.Run(5);
        at = at with { Down = false };
        w.Run(1);
        // With the pin released, the scripted pointer is taken away before the wait for the win.
        w.Game.ScriptedPointer = null;
        Assert.True(w.RunUntil(() => Mgrs.Get<GameMgr>()!.State == GameState.Win, 600), "the tutorial's move clears level 1");
    }

    /// <summary>
    /// Opens a panel by name and returns it once the UI manager holds one of type T. The extra
    /// frames let it settle, so taps and pictures that follow do not meet a half-shown panel.
    /// </summary>
    static T Opened<T>(TestWindow w, string name, object? param = null) where T : UIBase
    {
        UI.Open(name, param);
        Assert.True(w.RunUntil(() => UI.GetUI(name) is T, 60), name + " opens");
        w.Run(15); // the mask's fade and the switches' first frame
        return (T)UI.GetUI(name)!;
    }

    /// <summary>
    /// The cast throws if the component does not sit on a RectTransform, which a tap needs to find
    /// its place.
    /// </summary>
    static RectTransform Rect(Component c) => (RectTransform)c.Transform;

    [WindowFact]
    public void ThePanelsAsAPlayerMeetsThem()
    {
        using var w = new TestWindow(empty: false, width: 540, height: 960);
        FirstRun(w);
        var data = Mgrs.Get<UserDataMgr>()!;
        var storage = Mgrs.Get<StorageMgr>()!;
        // Set before the panel opens, so the switch must pick up the stored value when it is
        // shown.
        storage.IsSoundEnabled = false;

        var settings = Opened<UISettings>(w, "UISettings");
        Assert.False(settings.soundSwitch!.isOn);
        w.Save("settings-sound-off");
        // Replay and exit both lead to UIQuit; only the title tells the two uses apart, so each is
        // checked by its text.
        w.TapUI(Rect(settings.replayButton!), 10);
        var quit = Assert.IsType<UIQuit>(UI.GetUI("UIQuit"));
        Assert.Equal(UIQuit.ReplayTitle, quit.titleText!.Content);
        w.Save("quit-replay");
        w.TapUI(Rect(quit.closeButton!), 5);
        Assert.False(UI.HasOpenUI());

        settings = Opened<UISettings>(w, "UISettings");
        w.TapUI(Rect(settings.exitButton!), 10);
        quit = Assert.IsType<UIQuit>(UI.GetUI("UIQuit"));
        Assert.Equal(UIQuit.ExitTitle, quit.titleText!.Content);
        w.Save("quit-exit");
        w.TapUI(Rect(quit.confirmButton!), 5);
        // The scene type alone is not enough: the loading screen must be gone as well before the
        // home bar is looked at.
        Assert.True(w.RunUntil(() => Mgrs.Get<SceneMgr>()!.SceneType == SceneType.Home && !UI.HasUI(SceneMgr.LoadingUIName), 300));
        w.Run(20);
        var main = Assert.IsType<UIMain>(UI.GetUI("UIMain"));
        Assert.True(main.coin!.ActiveInHierarchy && main.heart!.ActiveInHierarchy);
        w.Save("home-top-bar");

        // 899 is one coin short of the refill's price, so the advert button must show. At 900 the
        // refill button shows instead, and pressing it takes all 900 coins and brings lives from 2
        // to 5.
        data.SetItem(ItemId.Coin, 899);
        data.SetItem(ItemId.Life, 2);
        var refill = Opened<UIRefill>(w, "UIRefill");
        Assert.True(refill.adButton!.GameObject.ActiveSelf);
        w.Save("refill-899");
        w.TapUI(Rect(refill.closeButton!), 5);
        data.SetItem(ItemId.Coin, 900);
        refill = Opened<UIRefill>(w, "UIRefill");
        Assert.True(refill.refillButton!.GameObject.ActiveSelf);
        w.Save("refill-900");
        w.TapUI(Rect(refill.refillButton), 5);
        Assert.Equal(5, data.GetItem(ItemId.Life));
        Assert.Equal(0, data.GetItem(ItemId.Coin));

        var reward = Opened<UIEnterRewardWX>(w, "UIEnterRewardWX");
        Assert.True(reward.lockObject!.ActiveSelf); // this host never reports the favourites
        w.Save("collect-reward");
        w.TapUI(Rect(reward.closeButton!), 5);
        var rank = Opened<UIRank>(w, "UIRank");
        w.Save("rank");
        w.TapUI(Rect(rank.closeButton!), 5);
        Assert.False(UI.HasOpenUI());

        var gm = Opened<UIGM>(w, "UIGM");
        w.Save("gm");
        w.TapUI(Rect(gm.closeButton!), 5);
        Assert.Null(UI.GetUI("UIGM"));

        // Coins won: paid at once, held off the counter, flown in, then rolled up.
        var anim = Mgrs.Get<ItemAnimMgr>()!;
        // The refill left 0 coins, so this payment of 120 is also the total the counter has to
        // reach in the end.
        data.AddItem(ItemId.Coin, 120);
        anim.PlayAnim(ItemId.Coin, 120, float.MaxValue, UIMain.WinKey);
        anim.WinGolds = 120;
        GetCoinEvent.Fire();
        w.Run(14);
        w.Save("coin-flight");
        // Looked at in mid-flight: after 14 frames at least one flying coin must be active, and 60
        // frames later the counter must have caught up.
        Assert.Contains(main.flyCoins, c => c.GameObject.ActiveSelf);
        w.Run(60);
        Assert.Equal("120", main.coin.GetComponent<UIMainGold>()!.numText!.Content);
    }
}
