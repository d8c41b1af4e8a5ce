using Skein.Formats;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Hint;
using Skein.Game.Platform;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Services;
using Skein.Game.UI;

namespace Skein.Game.Tests.Flow;

public class HintScreenTests
{
    static FlowGame Started(int coins = 1000, int level = 2)
    {
        var flow = new FlowGame(new FUserDataT { OpenId = "", Level = level, Coin = coins, Life = 5, Scissors = 1, Freeze = 1, Shuffle = 1 });
        flow.EnterLevel();
        flow.Frames(UIHint.CalmFrames + 5);
        return flow;
    }

    static UIHint Hint(FlowGame flow) => flow.Screen().GameObject.GetComponentInChildren<UIHint>() ?? throw new InvalidOperationException("no hint");

    static bool Answered(FlowGame flow, UIHint hint) => flow.WaitAnswered(() => hint.Search == null);

    [Fact]
    public void CoinsBuyAnArrowFromTheAnswersPinThatFadesWhenThatPinIsPicked()
    {
        using var flow = Started();
        UIHint hint = Hint(flow);
        flow.Click(hint.coinButton);
        Assert.True(hint.busyMark!.ActiveSelf);
        Assert.True(Answered(flow, hint));
        Assert.False(hint.busyMark.ActiveSelf);
        Assert.Equal(1000 - UIHint.HintCoins, flow.Data.GetItem(ItemId.Coin));
        Pin pin = Assert.IsType<Pin>(hint.ShownPin);
        Assert.True(hint.arrowGroup!.GameObject.ActiveSelf);
        Assert.Equal(1f, hint.arrowGroup.Alpha);

        // The arrow's shaft points from the pin towards the hole the answer drops it in.
        var shaft = hint.arrowShaft!;
        Assert.True(shaft.SizeDelta.X > 0f);

        var at = flow.ScreenPoint(pin.Transform.Position);
        flow.Runtime.SetPointer(at, true);
        flow.Frames(3);
        Assert.Same(pin, flow.Ropes.PickPin);
        flow.Frames((int)(UIHint.FadeSeconds * 30) + 3);
        Assert.False(hint.arrowGroup.GameObject.ActiveSelf);
        Assert.Null(hint.ShownPin);
        flow.Runtime.SetPointer(at, false);
        flow.Frames(2);
    }

    [Fact]
    public void AVideoBuysTheHintAndAFailedOneShowsATipAndNoArrow()
    {
        using var flow = Started();
        UIHint hint = Hint(flow);
        flow.Click(hint.videoButton);
        Assert.True(Answered(flow, hint));
        Assert.True(flow.WaitAnswered(() => hint.ShownPin != null));
        Assert.Equal(AdVideoType.Hint.ToString(), flow.Ads.LastRequest!.RewardName);
        Assert.Equal(1000, flow.Data.GetItem(ItemId.Coin));

        flow.Ads.Outcome = AdOutcome.CloseEarly;
        flow.Frames(UIHint.CalmFrames + 2);
        flow.Click(hint.videoButton);
        Assert.True(Answered(flow, hint));
        Assert.True(flow.WaitAnswered(() => flow.Tips().Contains(UIHint.NoRewardTip)));
        Assert.Null(hint.ShownPin);
    }

    [Fact]
    public void WithoutTheCoinsOrWhileTheBoardMovesNothingIsSearchedOrPaid()
    {
        using var flow = Started(coins: 40);
        UIHint hint = Hint(flow);
        flow.Click(hint.coinButton);
        Assert.Null(hint.Search);
        flow.Frames(1);
        Assert.Contains(UIHint.CoinsTip, flow.Tips());
        Assert.Equal(40, flow.Data.GetItem(ItemId.Coin));

        // A pin held: the board is not at rest.
        Pin pin = Mgrs.Get<PinMgr>()!.Pins.First(p => !p.IsLocked);
        var at = flow.ScreenPoint(pin.Transform.Position);
        flow.Runtime.SetPointer(at, true);
        flow.Frames(3);
        hint.Ask(false);
        Assert.Null(hint.Search);
        flow.Frames(1);
        Assert.Contains(UIHint.BusyTip, flow.Tips());
        Assert.Equal(0, flow.Ads.RequestCount);
        flow.Runtime.SetPointer(at, false);
        flow.Frames(2);
    }
}
