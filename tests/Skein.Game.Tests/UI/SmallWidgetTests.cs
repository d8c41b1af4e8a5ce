/*
 * Checks small pieces of UI behaviour in a running game: the reward panel, vibration, the
 * menu-button rectangle, the main bar, a scale follower and an input adapter. Tests that need a
 * platform host pass a ScriptedSdkProvider to WithHost, which installs it in the static
 * SDKMgr.ProviderFactory as part of StartHome; they then change the provider's fields or read its
 * counters. The last two tests need no game and step a bare Runtime by hand.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Player;
using Skein.Game.Services;
using Skein.Game.Tests.Flow;
using Skein.Game.Tests.Services;
using Skein.Game.UI;

namespace Skein.Game.Tests.UI;

public class SmallWidgetTests
{
    /// <summary>The game at home with a scripted host.</summary>
    static FlowGame WithHost(ScriptedSdkProvider host, Formats.FUserDataT record) =>
        PanelFlow.StartHome(record, () => SDKMgr.ProviderFactory = () => host);

    [Fact]
    public void BeforeTheGameIsInTheFavouritesTheGiftIsLockedAndPaysNothing()
    {
        using var flow = PanelFlow.StartHome(PanelFlow.Player(coin: 100));
        var reward = flow.Open<UIEnterRewardWX>("UIEnterRewardWX");
        Assert.True(reward.lockObject!.ActiveSelf);
        Assert.Equal(UIEnterRewardWX.Collect, reward.buttonText!.Content);
        // Goes through the button's click event rather than calling OnGetClick, so the wiring is
        // covered too; the two frames after it would let a late payout or close show up.
        reward.getButton!.onClick.Invoke();
        flow.Frames(2);
        Assert.Equal(100, flow.Data.GetItem(ItemId.Coin));
        Assert.False(reward.IsClosed);
    }

    [Fact]
    public void TheGiftPays5000CoinsOnceThenOnlyTellsThePlayerItWasTaken()
    {
        var host = new ScriptedSdkProvider { AddedToMyMiniProgram = true };
        using var flow = WithHost(host, PanelFlow.Player(coin: 100));
        int coinEvents = 0;
        Mgrs.Get<EventMgr>()!.On(nameof(GetCoinEvent), _ => coinEvents++);
        var main = flow.Open<UIMain>("UIMain");
        var reward = flow.Open<UIEnterRewardWX>("UIEnterRewardWX");
        Assert.False(reward.lockObject!.ActiveSelf);

        reward.OnGetClick();
        // The starting 100 plus the gift of 5000.
        Assert.Equal(5100, flow.Data.GetItem(ItemId.Coin));
        Assert.True(flow.Data.HasGetMyMiniProgram);
        Assert.Equal(1, coinEvents);
        Assert.True(reward.IsClosed);
        Assert.True(main.flyCoinAnimation!.IsPlaying); // the overlay took the coins to fly
        flow.Frames(2);
        // The stored balance is already 5100 while the bar still shows 100: the visible number
        // lags behind the data during the coin flight, so the bar is no guide to what the player
        // owns.
        Assert.Equal("100", main.coin!.GetComponent<UIMainGold>()!.numText!.Content);

        // A fresh open after the payout takes its caption from the saved state. The click then
        // changes neither balance nor event count and leaves the panel open, unlike the paying
        // click, which closes it.
        var again = flow.Open<UIEnterRewardWX>("UIEnterRewardWX");
        Assert.False(again.lockObject!.ActiveSelf);
        Assert.Equal(UIEnterRewardWX.Collected, again.buttonText!.Content);
        again.OnGetClick();
        Assert.Equal(5100, flow.Data.GetItem(ItemId.Coin));
        Assert.Equal(1, coinEvents);
        Assert.False(again.IsClosed);
    }

    [Fact]
    public void VibrateReachesTheHostOnlyWithVibrationOn()
    {
        var host = new ScriptedSdkProvider();
        using var flow = WithHost(host, PanelFlow.Player());
        Utils.Vibrate();
        Assert.Equal(1, host.Vibrations);
        // The setting is changed between two calls on the same host, so the count staying at 1
        // shows it is read on each call and not once at start.
        Mgrs.Get<StorageMgr>()!.IsVibrateEnabled = false;
        Utils.Vibrate();
        Assert.Equal(1, host.Vibrations);
    }

    [Fact]
    public void TheMenuButtonRectangleIsScaledByPixelRatioOverCanvasScale()
    {
        // Six different values, so that two swapped fields would fail the comparison below.
        var host = new ScriptedSdkProvider
        {
            Ratio = 2f,
            MenuButton = new MenuButtonRect { left = 1, right = 2, top = 3, bottom = 4, width = 5, height = 6 },
        };
        using var flow = WithHost(host, PanelFlow.Player());
        var canvas = GameObject.Create<RectTransform>("Canvas").AddComponent<Canvas>();
        Runtime.Current.SetScreenSize(540, 960); // half the reference width: scale factor 0.5
        // The canvas works out its scale factor during a frame, so the new screen size needs one
        // before it is read.
        flow.Frames(1);
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);

        MenuButtonRect r = Utils.GetMenuButtonBoundingClientRect(canvas)!;
        // Each value is multiplied by ratio / scale factor = 2 / 0.5 = 4, so left 1 becomes 4 and
        // height 6 becomes 24.
        Assert.Equal(new[] { 4f, 8f, 12f, 16f, 20f, 24f }, new[] { r.left, r.right, r.top, r.bottom, r.width, r.height });

        // With no rectangle from the host the result is null, not a rectangle of zeros, so callers
        // have to check for it.
        host.MenuButton = null;
        Assert.Null(Utils.GetMenuButtonBoundingClientRect(canvas));
    }

    [Fact]
    public void TheBarCentresOnTheHostsMenuButton()
    {
        var host = new ScriptedSdkProvider { Ratio = 1f, MenuButton = new MenuButtonRect { top = 20, bottom = 60 } };
        using var flow = WithHost(host, PanelFlow.Player());
        var main = flow.Open<UIMain>("UIMain");
        float k = 1f / main.mainCanvas!.ScaleFactor;
        // The button's middle is (20 + 60) / 2 = 40 below the top of the screen; k turns that into
        // canvas units, and the sign flips because anchored Y grows upwards.
        Assert.Equal(-40f * k, main.top!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void TheScaleFollowerCopiesItsTargetAfterTheFramesUpdates()
    {
        using var runtime = new Runtime(new RuntimeOptions());
        var target = new GameObject("Target");
        var follower = new GameObject("Follower").AddComponent<UISyncScale>();
        follower.syncTransform = target.Transform;
        target.Transform.LocalScale = new Vector3(1.2f, 0.8f, 1f);
        runtime.Step(1f / 30f);
        Assert.Equal(new Vector3(1.2f, 0.8f, 1f), follower.Transform.LocalScale);
    }

    [Fact]
    public void TheInputAdapterTracksTheHostKeyboardFlag()
    {
        using var runtime = new Runtime(new RuntimeOptions());
        var go = GameObject.Create<RectTransform>("Field");
        var field = go.AddComponent<InputField>();
        var adapter = go.AddComponent<WXInputFieldAdapter>();
        runtime.Step(1f / 30f);
        // The pointer handlers are called with null event data, so this test also relies on them
        // not reading it.
        adapter.OnPointerClick(null!);
        Assert.True(adapter.IsShowKeyboard);
        // The active field is what makes the next pointer exit keep the flag; once the field is
        // deactivated, the same call clears it.
        field.ActivateInputField();
        adapter.OnPointerExit(null!);
        Assert.True(adapter.IsShowKeyboard); // still typing
        field.DeactivateInputField();
        adapter.OnPointerExit(null!);
        Assert.False(adapter.IsShowKeyboard);
    }
}
