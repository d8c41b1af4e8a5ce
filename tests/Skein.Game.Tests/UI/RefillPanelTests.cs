/*
 * Checks the panel that refills lives, by coins or by a watched video, and the text of its
 * countdown. The two callbacks in OpenParam are counted to prove that filling and closing are
 * reported separately.
 */
using Skein.Game.Framework;
using Skein.Game.Player;
using Skein.Game.Tests.Flow;
using Skein.Game.UI;

namespace Skein.Game.Tests.UI;

public class RefillPanelTests
{
    /// <summary>
    /// The values lie on either side of the price: 900 buys and leaves 0 coins, 899 does not.
    /// </summary>
    [Theory]
    [InlineData(899, false)]
    [InlineData(900, true)]
    public void NineHundredCoinsBuyTheRefillOtherwiseTheVideoIsOffered(int coins, bool canPay)
    {
        using var flow = PanelFlow.StartHome(PanelFlow.Player(coin: coins, life: 1));
        int fills = 0, closes = 0;
        var refill = flow.Open<UIRefill>("UIRefill", new UIRefill.OpenParam { OnFill = () => fills++, OnClose = () => closes++ });
        Assert.Equal(canPay, refill.refillButton!.GameObject.ActiveSelf);
        Assert.Equal(!canPay, refill.adButton!.GameObject.ActiveSelf);
        Assert.False(refill.shareButton!.GameObject.ActiveSelf); // no sharing on this host
        Assert.Equal("1", refill.lifeText!.Content);
        Assert.EndsWith(" 后恢复1点体力", refill.countDown!.text!.Content);

        // Called directly, so it also runs when the button is hidden; without enough coins it must
        // change nothing and leave the panel open.
        refill.OnRefillClick();
        flow.Frames(2);
        Assert.Equal(canPay ? 5 : 1, flow.Data.GetItem(ItemId.Life));
        Assert.Equal(canPay ? 0 : 899, flow.Data.GetItem(ItemId.Coin));
        Assert.Equal(canPay ? 1 : 0, fills);
        Assert.Equal(canPay, refill.IsClosed);
        // A purchase closes the panel but does not count as the player closing it.
        Assert.Equal(0, closes);
    }

    [Fact]
    public void AWatchedVideoFillsTheLivesAndClosingCallsTheCloseAction()
    {
        using var flow = PanelFlow.StartHome(PanelFlow.Player(coin: 10, life: 0));
        int fills = 0, closes = 0;
        var refill = flow.Open<UIRefill>("UIRefill", new UIRefill.OpenParam { OnFill = () => fills++, OnClose = () => closes++ });
        refill.adButton!.onClick.Invoke();
        // The video's answer does not come within the press, so it has to be awaited.
        Assert.True(flow.WaitAnswered(() => fills == 1));
        Assert.Equal(5, flow.Data.GetItem(ItemId.Life));
        Assert.True(refill.IsClosed);

        var again = flow.Open<UIRefill>("UIRefill", new UIRefill.OpenParam { OnFill = () => fills++, OnClose = () => closes++ });
        Assert.Equal("5", again.lifeText!.Content);
        again.closeButton!.onClick.Invoke();
        Assert.Equal(1, closes);
        Assert.Equal(1, fills);
    }

    /// <summary>
    /// At zero or below there is nothing to wait for, so the whole line is empty, suffix included.
    /// </summary>
    [Theory]
    [InlineData(65, "01:05 后恢复1点体力")]
    [InlineData(1800, "30:00 后恢复1点体力")]
    [InlineData(0, "")]
    [InlineData(-3, "")]
    public void TheCountdownReadsMinutesAndSecondsToTheNextLife(int seconds, string text) =>
        Assert.Equal(text, UIRefill.Format(seconds));
}
