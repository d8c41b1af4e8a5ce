/*
 * Plays a level through FlowGame and checks the in-game screen against the game state: level and
 * clock, booster badges, the booster tips panel, the freeze display, pointer access to the pins
 * and the win effect. Player builds the save data, whose booster counts decide whether a booster
 * click opens the tips panel or asks for a video. Started enters the level and runs one frame,
 * after which a test clicks, runs frames and reads the screen. Managers come from the static Mgrs,
 * so they are looked up only while a FlowGame is alive.
 */
using Skein.Engine;
using Skein.Engine.Ropes;
using Skein.Engine.UI;
using Skein.Formats;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Platform;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Services;
using Skein.Game.Templates;
using Skein.Game.UI;

namespace Skein.Game.Tests.Flow;

public class InGameScreenTests
{
    /// <summary>
    /// Scissors default to none and freeze to two, so one player shows both the video mark and a
    /// count.
    /// </summary>
    static FUserDataT Player(int level = 2, int scissors = 0, int freeze = 2, int shuffle = 1) =>
        new() { OpenId = "", Level = level, Coin = 1000, Life = 5, Scissors = scissors, Freeze = freeze, Shuffle = shuffle };

    static FlowGame Started(FUserDataT player)
    {
        var flow = new FlowGame(player);
        flow.EnterLevel();
        flow.Frames(1);
        return flow;
    }

    [Fact]
    public void TheRowShowsTheLevelAndTheClockWhichReads0000OnceRunOutInTheWarningColour()
    {
        using var flow = Started(Player());
        UIGame screen = flow.Screen();
        Text clock = screen.countDown!.text!;
        int limit = flow.Game.Times;
        Assert.Equal("2", screen.levelText!.Content);
        // Whole minutes and the remaining seconds, two digits each: a limit of 125 would read
        // 02:05.
        Assert.Equal($"{limit / 60:00}:{limit % 60:00}", clock.Content);
        Assert.Equal(UIKit.Ink, clock.Color);

        // The clock stands still until the first pick, so without this the waits below would run
        // out.
        flow.PickAndDropFirstPin();
        // Steps of 0.25 s need four frames for each second of the limit, and 40 more are spare: a
        // limit of 120 would allow 480 + 40 = 520.
        Assert.True(flow.RunUntil(() => flow.Game.Times <= 10, (int)(limit / 0.25f) + 40, 0.25f));
        flow.Frames(1);
        Assert.Equal(GameIcons.Warning, clock.Color);
        // 200 steps of 0.25 s are 50 s, ample for the ten seconds or less that remain.
        Assert.True(flow.RunUntil(() => flow.Game.State == GameState.TimeOut, 200, 0.25f));
        flow.Frames(2);
        Assert.Equal("00:00", clock.Content);
    }

    [Fact]
    public void ABoosterHeldNoneOfShowsTheVideoMarkUntilOneArrives()
    {
        using var flow = Started(Player(scissors: 0, freeze: 2));
        UIBooster scissors = flow.Booster(BoosterType.Scissors);
        UIBooster freeze = flow.Booster(BoosterType.Frezze);
        Assert.Equal((true, ""), (scissors.adIcon!.ActiveSelf, scissors.numText!.Content));
        Assert.Equal((false, "2"), (freeze.adIcon!.ActiveSelf, freeze.numText!.Content));
        Assert.False(scissors.lockIcon!.ActiveSelf);

        flow.Data.AddItem(ItemId.Scissors, 1);
        // No frame runs after AddItem, so the badge must follow the change of the item itself.
        Assert.Equal((false, "1"), (scissors.adIcon.ActiveSelf, scissors.numText.Content));
        Assert.Equal("2", freeze.numText.Content);
    }

    [Fact]
    public void ABoosterEarnedByAVideoIsChosenAtOnce()
    {
        using var flow = Started(Player(scissors: 0));
        flow.Click(flow.Booster(BoosterType.Scissors).boosterButton);
        Assert.True(flow.WaitAnswered(() => flow.Game.State == GameState.UseItem));
        Assert.Equal(AdVideoType.Booster_Scissors.ToString(), flow.Ads.LastRequest!.RewardName);
        // The video's one pair is still held: choosing a booster does not spend it, using it does.
        Assert.Equal(1, flow.Data.GetItem(ItemId.Scissors));
        Assert.True(flow.RunUntil(() => Mgrs.Get<UIMgr>()!.HasUI("UIBoosterTips"), 10));
        var tips = flow.Panel<UIBoosterTips>("UIBoosterTips");
        Assert.Equal((true, false, false), (tips.scissors!.ActiveSelf, tips.freeze!.ActiveSelf, tips.shuffle!.ActiveSelf));
    }

    [Fact]
    public void AFailedBoosterVideoShowsATipAndChangesNothing()
    {
        using var flow = Started(Player(scissors: 0));
        flow.Ads.Outcome = AdOutcome.CloseEarly;
        flow.Click(flow.Booster(BoosterType.Scissors).boosterButton);
        Assert.True(flow.WaitAnswered(() => flow.Tips().Contains(UIBooster.NoRewardTip)));
        // Two more frames give a late reward or state change the chance to show.
        flow.Frames(2);
        Assert.Equal(GameState.Play, flow.Game.State);
        Assert.Equal(0, flow.Data.GetItem(ItemId.Scissors));
    }

    [Fact]
    public void ABoosterClickOutsidePlayDoesNothing()
    {
        using var flow = Started(Player(scissors: 0, freeze: 2));
        Mgrs.Get<UIMgr>()!.Open(FlowGame.CoverPanel);
        flow.Frames(2);
        Assert.Equal(GameState.Pause, flow.Game.State);
        // Calling the handlers directly tests their own check of the game state, whatever the
        // cover panel does to the pointer. Freeze is in stock and scissors are not, so both the
        // choosing and the video path are tried.
        flow.Booster(BoosterType.Frezze).OnBoosterClick();
        flow.Booster(BoosterType.Scissors).OnBoosterClick();
        flow.Frames(2);
        Assert.Equal(GameState.Pause, flow.Game.State);
        Assert.Equal(0, flow.Ads.RequestCount);
    }

    [Fact]
    public void FreezeFromItsButtonsShowsTheBarAndOverlayAndCannotBeChosenAgainWhileItRuns()
    {
        using var flow = Started(Player(freeze: 2));
        flow.PickAndDropFirstPin();
        UIGame screen = flow.Screen();
        Assert.False(screen.freezeSlider!.GameObject.ActiveSelf);
        Assert.False(screen.freezeFrame!.ActiveSelf);

        flow.Click(flow.Booster(BoosterType.Frezze).boosterButton);
        Assert.Equal(GameState.UseItem, flow.Game.State);
        Assert.True(flow.RunUntil(() => Mgrs.Get<UIMgr>()!.HasUI("UIBoosterTips"), 10));
        var tips = flow.Panel<UIBoosterTips>("UIBoosterTips");
        Assert.Equal((false, true, false), (tips.scissors!.ActiveSelf, tips.freeze!.ActiveSelf, tips.shuffle!.ActiveSelf));
        flow.Click(tips.useFreezeButton);
        Assert.Equal(GameState.Play, flow.Game.State);
        Assert.False(Mgrs.Get<UIMgr>()!.HasUI("UIBoosterTips"));
        Assert.Equal(1, flow.Data.GetItem(ItemId.Freeze));
        Assert.True(screen.freezeSlider.GameObject.ActiveSelf);
        Assert.True(screen.freezeFrame.ActiveSelf);
        // At 30 frames a second this is one second of freeze: the bar must have started to fall
        // and still be nearly full.
        flow.Frames(30);
        float value = screen.freezeSlider.Value;
        Assert.InRange(value, 0.8f, 0.99f);

        // One freeze is left of the two, so the refusal comes from the freeze that is running and
        // not from an empty stock.
        flow.Click(flow.Booster(BoosterType.Frezze).boosterButton);
        flow.Frames(2);
        Assert.Equal(GameState.Play, flow.Game.State);
        Assert.False(Mgrs.Get<UIMgr>()!.HasUI("UIBoosterTips"));
        // A value still below the earlier reading shows that the second click did not refill the
        // bar.
        Assert.True(screen.freezeSlider.Value < value);

        Assert.True(flow.RunUntil(() => !screen.freezeSlider.GameObject.ActiveSelf, 600));
        Assert.False(screen.freezeFrame.ActiveSelf);
        Assert.True(flow.Game.FreezeTime <= 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTipsPanelCancelsForFreeOrTurnsTheBoardOverAndClosesEitherWay(bool use)
    {
        using var flow = Started(Player(shuffle: 1));
        flow.Click(flow.Booster(BoosterType.Shuffle).boosterButton);
        Assert.True(flow.RunUntil(() => Mgrs.Get<UIMgr>()!.HasUI("UIBoosterTips"), 10));
        var tips = flow.Panel<UIBoosterTips>("UIBoosterTips");
        Assert.True(tips.shuffle!.ActiveSelf);
        flow.Click(use ? tips.useShuffleButton : tips.cancelButton);
        Assert.Equal(GameState.Play, flow.Game.State);
        Assert.False(Mgrs.Get<UIMgr>()!.HasUI("UIBoosterTips"));
        Assert.Equal(use ? 0 : 1, flow.Data.GetItem(ItemId.Shuffle));
        // The comparison binds before the equality, so this reads (Y > 0) == use. Used, the
        // shuffle must turn gravity upwards within 60 frames; cancelled, gravity must not point
        // up.
        Assert.True(flow.RunUntil(() => flow.Ropes.solver.Gravity.Y > 0f == use, 60));
        // The count badge follows the spent item.
        Assert.Equal(use ? "" : "1", flow.Booster(BoosterType.Shuffle).numText!.Content);
    }

    [Fact]
    public void EveryPinOfTheLargestBoardTakesItsPressPastTheScreen()
    {
        using var flow = new FlowGame(Player(level: 64));
        flow.EnterLevel();
        flow.Frames(1);
        var pins = Mgrs.Get<PinMgr>()!.Pins;
        // With no pins the loop below would pass without checking anything.
        Assert.NotEmpty(pins);
        foreach (Pin pin in pins)
        {
            // The pointer only hovers, so no pin is picked, and the frame after it lets the event
            // system work out what lies under it.
            flow.Runtime.SetPointer(flow.ScreenPoint(pin.Transform.Position), false);
            flow.Frames(1);
            Assert.False(EventSystem.IsPointerOverUI, pin.GameObject.Name + " lies under a control of the screen");
        }
    }

    [Fact]
    public void TheWinEffectShowsASecondAfterTheWinAndTheScreenReleasesItsMaterialWhenItGoes()
    {
        using var flow = Started(Player());
        UIGame screen = flow.Screen();
        // Keeps its own reference to the material, because it is read again after the screen has
        // been destroyed.
        CollisionMaterial material = Assert.Single(screen.collisionMaterials);
        Assert.True(material.IsEnabled);
        Assert.False(screen.winFx!.ActiveSelf);

        flow.Game.SetGameState(GameState.Win, 0);
        // At 30 frames a second, 25 frames fall short of the one-second delay and the ten after
        // them, 35 in all, pass it.
        flow.Frames(25);
        Assert.False(screen.winFx.ActiveSelf);
        flow.Frames(10);
        Assert.True(screen.winFx.ActiveSelf);

        flow.Game.SetGameState(GameState.Home, 0);
        Assert.True(flow.RunUntil(() => screen.IsDestroyed, 120));
        Assert.False(material.IsEnabled);
    }
}
