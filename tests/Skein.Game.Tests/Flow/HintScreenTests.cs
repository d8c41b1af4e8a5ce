/*
 * Drives the in-level hint through a running FlowGame, checking what it costs, when it is refused
 * and whether its arrow can be seen. Started brings up a level and lets it settle, Hint finds the
 * UIHint under the game screen, and Answered runs the game until no search is left. The tests then
 * read the arrow, coins, tips and ad requests. A test that presses a pin releases the pointer
 * again before its game is disposed.
 */
using Skein.Engine.Rendering;
using Skein.Engine.UI;
using Skein.Formats;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Hint;
using Skein.Game.Platform;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Services;
using Skein.Game.Templates;
using Skein.Game.UI;

namespace Skein.Game.Tests.Flow;

public class HintScreenTests
{
    /// <summary>
    /// Runs five frames beyond UIHint.CalmFrames so that a test can ask for a hint straight away;
    /// while the board is not at rest, the hint answers with BusyTip.
    /// </summary>
    static FlowGame Started(int coins = 1000, int level = 2)
    {
        var flow = new FlowGame(new FUserDataT { OpenId = "", Level = level, Coin = coins, Life = 5, Scissors = 1, Freeze = 1, Shuffle = 1 });
        flow.EnterLevel();
        flow.Frames(UIHint.CalmFrames + 5);
        return flow;
    }

    static UIHint Hint(FlowGame flow) => flow.Screen().GameObject.GetComponentInChildren<UIHint>() ?? throw new InvalidOperationException("no hint");

    /// <summary>
    /// Search is also null before a search has begun, so true says only that none is running;
    /// callers check the arrow, coins or tips as well.
    /// </summary>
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
        // The fade's seconds become frames at 30 a second. The cast drops a fraction, which the
        // three extra frames cover: a fade of 0.25 s, say, would give 7 + 3 = 10 frames.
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
        // The first video had set ShownPin, so null here also shows that the earlier arrow is
        // gone.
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
        // Ask is called directly because the pointer is holding the pin and cannot press a button
        // as well.
        hint.Ask(false);
        Assert.Null(hint.Search);
        flow.Frames(1);
        Assert.Contains(UIHint.BusyTip, flow.Tips());
        Assert.Equal(0, flow.Ads.RequestCount);
        flow.Runtime.SetPointer(at, false);
        flow.Frames(2);
    }

    [Fact]
    public void TheArrowStandsOutOverEveryRopeColourAndTheBoard()
    {
        using var flow = Started();
        UIHint hint = Hint(flow);
        flow.Click(hint.coinButton);
        Assert.True(Answered(flow, hint));
        Assert.NotNull(hint.ShownPin);

        // Each bar lies on its dark rim, which shows round it on every side.
        foreach (var (bar, rim) in new[] { (hint.arrowShaft!, hint.arrowShaftRim!), (hint.arrowHeadLeft!, hint.arrowHeadLeftRim!), (hint.arrowHeadRight!, hint.arrowHeadRightRim!) })
        {
            Assert.Equal(bar.AnchoredPosition, rim.AnchoredPosition);
            Assert.Equal(bar.LocalEulerAngles, rim.LocalEulerAngles);
            Assert.True(rim.SizeDelta.X > bar.SizeDelta.X && rim.SizeDelta.Y > bar.SizeDelta.Y, $"{rim.GameObject.Name} {rim.SizeDelta} round {bar.SizeDelta}");
            // A lower sibling index is drawn earlier. The rims are all measured against the shaft,
            // so the three of them must come before it in the hierarchy.
            Assert.True(rim.GetSiblingIndex() < hint.arrowShaft!.GetSiblingIndex(), "a rim drawn over a bar");
        }

        // Whatever lies under it, the fill or the rim has at least the 3:1 contrast asked of a graphic that must be seen.
        Color fill = hint.arrowShaft!.GameObject.GetComponent<Image>()!.Color;
        Color edge = hint.arrowShaftRim!.GameObject.GetComponent<Image>()!.Color;
        var under = BoardLook.RopeColors.Concat(BoardLook.WarningColors).Concat(BoardLook.SafeRopeColors).Concat(BoardLook.SafeWarningColors)
            .Select(Color.FromHex).Append(BoardLook.Plate).Append(BoardLook.NodeHole);
        // One of the two passing is enough: on a white ground a white fill scores 1, but a black
        // rim would score 21.
        foreach (Color c in under)
            Assert.True(MathF.Max(Contrast(fill, c), Contrast(edge, c)) >= 3f, $"the arrow is lost over {c}");
    }

    /// <summary>The contrast ratio of two colours' relative luminances, 1 to 21.</summary>
    static float Contrast(Color a, Color b)
    {
        // Undoes the sRGB curve for a component in 0 to 1: 0.5 becomes about 0.214.
        static float Channel(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        float la = Luminance(a), lb = Luminance(b);
        // Larger over smaller makes the order of the arguments irrelevant, and the 0.05 keeps
        // black from dividing by zero: white on black is 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
