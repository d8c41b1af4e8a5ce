/*
 * Checks UIMain, the top overlay with the coin and life counters, in the running game, and the
 * flight of a single coin on its own. The overlay's state tells which counters the top panel
 * wants, while the loading curtain hides both without changing it. Coins are paid into the player
 * data at once, but the counter catches up later through ItemAnimMgr, so the tests compare the
 * text at set frames. PanelFlow starts the game and opens the panels.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game.Framework;
using Skein.Game.Player;
using Skein.Game.UI;

namespace Skein.Game.Tests.UI;

public class MainOverlayTests
{
    /// <summary>
    /// The short form starts strictly above 10000 and keeps one decimal: 10001 / 10000 reads 1.0,
    /// and 123456 / 10000 = 12.3456 reads 12.3.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(10000, "10000")]
    [InlineData(10001, "1.0万")]
    [InlineData(123456, "12.3万")]
    public void TheCoinCounterReadsInTenThousandsAbove10000(int coins, string shown)
    {
        using var flow = PanelFlow.StartHome(PanelFlow.Player(coin: coins));
        var main = flow.Open<UIMain>("UIMain");
        Assert.Equal(shown, main.coin!.GetComponent<UIMainGold>()!.numText!.Content);
    }

    [Fact]
    public void AHeldRollUpIsKeptOffTheCounterUntilTheCoinsFly()
    {
        using var flow = PanelFlow.StartHome(PanelFlow.Player(coin: 1000));
        var main = flow.Open<UIMain>("UIMain");
        var gold = main.coin!.GetComponent<UIMainGold>()!;
        var anim = Mgrs.Get<ItemAnimMgr>()!;

        // What the win dialog does: pay now, hold the roll-up, leave the coins to fly.
        flow.Data.AddItem(ItemId.Coin, 50);
        // The endless delay parks the roll-up under WinKey, so the counter stays at 1000 although
        // the player already owns 1050.
        anim.PlayAnim(ItemId.Coin, 50, float.MaxValue, UIMain.WinKey);
        anim.WinGolds = 50;
        flow.Frames(30);
        Assert.Equal("1000", gold.numText!.Content);

        // The event releases the parked roll-up, clears WinGolds and starts the coin flight, all
        // before it returns.
        GetCoinEvent.Fire();
        Assert.Equal(0, anim.WinGolds);
        Assert.True(main.flyCoinAnimation!.IsPlaying);
        flow.Frames(12); // the roll-up waits half a second
        Assert.Equal("1000", gold.numText.Content);
        flow.Frames(12);
        // Both end values are excluded, which proves that the number is counted up and does not
        // jump from 1000 to 1050.
        Assert.InRange(int.Parse(gold.numText.Content), 1001, 1049);
        flow.Frames(40);
        Assert.Equal("1050", gold.numText.Content);
        Assert.False(main.flyCoinAnimation.IsPlaying);
        Assert.All(main.flyCoins, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.Equal(1f, main.coin.Transform.Find("Icon")!.LocalScale.X, 3); // the landing bumps are over
    }

    [Fact]
    public void TheCountersFollowTheTopPanelAndHideUnderTheCurtain()
    {
        using var flow = PanelFlow.StartHome(PanelFlow.Player());
        var main = flow.Open<UIMain>("UIMain");
        // Home with no panel: the overlay's own flags.
        Assert.Equal(3, main.state);
        Assert.True(main.coin!.ActiveSelf && main.heart!.ActiveSelf);

        main.showHeart = false;
        // Changing the flag does nothing by itself; the overlay applies it when it handles a panel
        // change, which is called by hand here.
        main.OnUIChanged(null);
        Assert.Equal(1, main.state);
        Assert.False(main.heart.ActiveSelf);
        main.showHeart = true;

        flow.Open<UIRank>("UIRank"); // a panel that shows neither
        Assert.Equal(0, main.state);
        Assert.False(main.coin.ActiveSelf || main.heart.ActiveSelf);

        PanelFlow.UI.Open("UILoading");
        flow.Frames(3);
        Assert.False(main.coin.ActiveSelf || main.heart.ActiveSelf);
        Assert.Equal(0, main.state); // the curtain does not change what was applied
        PanelFlow.UI.Close("UILoading");
        PanelFlow.UI.Close("UIRank");
        flow.Frames(2);
        Assert.Equal(3, main.state);
    }

    [Fact]
    public void InPlayWithNoPanelBothCountersAreHidden()
    {
        // Starts without the home screen, so the level is the first place where the overlay opens.
        using var flow = PanelFlow.Start(PanelFlow.Player());
        flow.EnterLevel();
        var main = flow.Open<UIMain>("UIMain");
        Assert.Equal(0, main.state);
        flow.Open<UIRefill>("UIRefill");
        // The refill panel asks for both counters, and its wish overrides the hidden state of
        // play.
        Assert.Equal(3, main.state);
    }

    [Fact]
    public void FullLivesReadFullWithoutPlusAndAPressShowsTheTip()
    {
        using var flow = PanelFlow.StartHome(PanelFlow.Player(life: 5));
        var main = flow.Open<UIMain>("UIMain");
        var life = main.heart!.GetComponent<UIMainLife>()!;
        Assert.Equal("5", life.numText!.Content);
        Assert.Equal(UIMainLife.FullText, life.timeText!.Content);
        Assert.False(life.addIcon!.ActiveSelf);
        // With full lives there is no next life to wait for, so the countdown component is
        // switched off.
        Assert.False(life.countDown!.Enabled);

        life.clickButton!.onClick.Invoke();
        flow.Frames(3);
        Assert.Null(PanelFlow.UI.GetUI("UIRefill"));
        Assert.Equal(UIMainLife.FullTip, Tips().Single());

        // One life spent: the countdown to the next runs and the plus opens the refill.
        flow.Data.MinusItem(ItemId.Life, 1);
        flow.Frames(2);
        Assert.Equal("4", life.numText.Content);
        Assert.True(life.addIcon.ActiveSelf);
        Assert.Equal("30:00", life.timeText.Content);
        // With the two frames above, this is just over one second of game time, enough for one
        // tick of the clock.
        flow.Frames(31);
        Assert.Equal("29:59", life.timeText.Content);
        life.clickButton.onClick.Invoke();
        flow.Frames(3);
        Assert.NotNull(PanelFlow.UI.GetUI("UIRefill"));
    }

    [Fact]
    public void TheTopBarWithARunningCountdownAllocatesNothingPerFrame()
    {
        using var flow = PanelFlow.StartHome(PanelFlow.Player(life: 3));
        var main = flow.Open<UIMain>("UIMain");
        var life = main.heart!.GetComponent<UIMainLife>()!;
        // Lets the panel's opening settle, so that only steady frames are measured.
        flow.Frames(40);
        string before = life.timeText!.Content;
        long bytes = Runtime.AllocatedBytes();
        flow.Frames(100);
        Assert.Equal(0, Runtime.AllocatedBytes() - bytes);
        // Without this check, a stopped clock would pass the allocation test too.
        Assert.NotEqual(before, life.timeText.Content); // the clock moved on meanwhile
    }

    /// <summary>
    /// Collects the texts of the tips under the UI root; Single at the call site then also fails on
    /// a second tip.
    /// </summary>
    static IEnumerable<string> Tips()
    {
        var tips = new List<UITips>();
        PanelFlow.UI.uiRoot!.GameObject.GetComponentsInChildren(tips);
        return tips.Select(t => t.tipText!.Content);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void AFlyingCoinStartsAtItsStartAndEndsAtItsEnd(float t)
    {
        using var runtime = new Runtime(new RuntimeOptions());
        var coin = new GameObject("Coin").AddComponent<UIFlyAnimation>();
        coin.Transform.Position = new Vector3(10, 20, 5);
        // The target is absolute, while the control points are offsets, the first from the start
        // and the second from the target. At t = 0.5 the coin is at x = 5 + 55 = 60 and y = 10 +
        // 110 + 37.5 - 37.5 = 120.
        coin.m_TargetPosition = new Vector2(110, 220);
        coin.m_ControlPoint1 = new Vector2(0, 100);
        coin.m_ControlPoint2 = new Vector2(0, -100);
        coin.m_Percent = t;
        // No animation plays here, so the callback that follows a change of m_Percent is called by
        // hand. The start was never set, so the coin takes it from its own position.
        coin.OnDidApplyAnimationProperties();

        Vector2 expected = t switch
        {
            0f => new Vector2(10, 20),
            1f => new Vector2(110, 220),
            // (1/8)·p0 + (3/8)·(p0 + c1) + (3/8)·(p3 + c2) + (1/8)·p3
            _ => 0.5f * new Vector2(10, 20) + 0.5f * new Vector2(110, 220) + 0.375f * new Vector2(0, 100) + 0.375f * new Vector2(0, -100),
        };
        Assert.Equal(expected.X, coin.Transform.Position.X, 3);
        Assert.Equal(expected.Y, coin.Transform.Position.Y, 3);
        // The path is flat: the depth of the coin is left as it was.
        Assert.Equal(5f, coin.Transform.Position.Z);

        coin.ResetPosition();
        Assert.Null(coin.m_StartPosition);
    }
}
