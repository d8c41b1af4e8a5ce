/*
 * Brings games to a win, a timeout or a loss and checks the dialogs that follow: what they offer,
 * what they charge or pay, and which state they leave the game in. AtLevelOf starts a level of a
 * chosen difficulty, TimeOut runs its clock out, and GiveUp builds on TimeOut to reach the lose
 * dialog. The tests then click a button and read the coins, lives, level and open panels. The
 * failure count in StorageMgr links the attempts: giving up raises it, and it decides whether the
 * lose dialog offers a skip.
 */
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Platform;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Services;
using Skein.Game.UI;

namespace Skein.Game.Tests.Flow;

public class ResultDialogTests
{
    static FUserDataT Player(int level = 2, int coin = 1000, int life = 5) =>
        new() { OpenId = "", Level = level, Coin = coin, Life = life };

    /// <summary>A game in play at the first level of the set past the tutorial with this difficulty.</summary>
    static FlowGame AtLevelOf(FDifficulty difficulty, int coin = 1000)
    {
        var flow = new FlowGame(Player(coin: coin));
        var config = Mgrs.Get<ConfigMgr>()!;
        // Range takes a start and a count, so this covers levels 2 to GetLevelCount() inclusive:
        // with 64 levels, 63 numbers from 2 to 64. First throws if no level has the difficulty.
        int level = Enumerable.Range(2, config.GetLevelCount() - 1).First(i => config.GetLevelInfo(i)!.Value.Difficulty == difficulty);
        // The level must be set before EnterLevel, which loads the one in the player's data.
        flow.Data.SetLevel(level);
        flow.EnterLevel();
        Assert.Equal(difficulty, flow.Game.Difficulty);
        return flow;
    }

    /// <summary>Runs the clock out: the first pick starts it.</summary>
    static void TimeOut(FlowGame flow)
    {
        // After bought time the same attempt goes on with its clock already started, so no second
        // pick is made. The limit of 2000 steps of 0.25 s allows 500 s of play.
        if (!flow.Game.HasMove) flow.PickAndDropFirstPin();
        Assert.True(flow.RunUntil(() => flow.Game.State == GameState.TimeOut, 2000, 0.25f));
        Assert.True(flow.RunUntil(() => Mgrs.Get<UIMgr>()!.HasUI("UITimeOut"), 10));
    }

    [Theory]
    [InlineData(FDifficulty.Easy, 15)]
    [InlineData(FDifficulty.Medium, 20)]
    [InlineData(FDifficulty.Hard, 30)]
    [InlineData(FDifficulty.VeryHard, 50)]
    public void CoinsByDifficulty(FDifficulty difficulty, int coins) => Assert.Equal(coins, Utils.GetCoinNum(difficulty));

    [Fact]
    public void ADifficultyOutsideTheTableHasNoCoins() =>
        Assert.Throws<NotImplementedException>(() => Utils.GetCoinNum((FDifficulty)4));

    [Theory]
    [InlineData(false, 15)]
    [InlineData(true, 450)]
    public void AnEasyWinAdvancesOnOpeningAndPaysOnceOrThirtyFoldAfterTheVideo(bool video, int paid)
    {
        using var flow = AtLevelOf(FDifficulty.Easy);
        int level = flow.Data.GetLevel();
        flow.Game.SetGameState(GameState.Win, 0);
        Assert.True(flow.RunUntil(() => Mgrs.Get<UIMgr>()!.HasUI("UIWin"), 10));
        var win = flow.Panel<UIWin>("UIWin");
        Assert.Equal("15", win.coinText!.Content);
        Assert.Equal("看视频 30 倍领取 450", win.adText!.Content);
        // The level has moved on before either button is clicked, while the coins are still
        // unpaid.
        Assert.Equal(level + 1, flow.Data.GetLevel());
        Assert.False(flow.Lives.HasPendingLife);
        Assert.Equal(1000, flow.Data.GetItem(ItemId.Coin));

        flow.Click(video ? win.adButton : win.continueButton);
        Assert.True(flow.WaitAnswered(() => flow.Game.State == GameState.Home));
        // The player's data holds the full payment at once, 1000 + 15 or 1000 + 15 * 30; only the
        // displayed counter lags behind.
        Assert.Equal(1000 + paid, flow.Data.GetItem(ItemId.Coin));
        var anim = Mgrs.Get<ItemAnimMgr>()!;
        Assert.Equal(paid, anim.WinGolds);
        // The counter holds the coins back for the home screen's flight.
        flow.Frames(30);
        Assert.Equal(paid, anim.GetItem(ItemId.Coin));
        Assert.False(Mgrs.Get<UIMgr>()!.HasUI("UIWin"));
        // Read again to show that the payment did not advance the level a second time.
        Assert.Equal(level + 1, flow.Data.GetLevel());
    }

    [Fact]
    public void AVeryHardWinOffersThirtyTimesFifty()
    {
        using var flow = AtLevelOf(FDifficulty.VeryHard);
        flow.Game.SetGameState(GameState.Win, 0);
        Assert.True(flow.RunUntil(() => Mgrs.Get<UIMgr>()!.HasUI("UIWin"), 10));
        var win = flow.Panel<UIWin>("UIWin");
        Assert.Equal(("50", "看视频 30 倍领取 1500"), (win.coinText!.Content, win.adText!.Content));
    }

    [Fact]
    public void AFailedWinVideoShowsATipAndTheDialogStays()
    {
        using var flow = AtLevelOf(FDifficulty.Easy);
        flow.Ads.Outcome = AdOutcome.Skip;
        flow.Game.SetGameState(GameState.Win, 0);
        Assert.True(flow.RunUntil(() => Mgrs.Get<UIMgr>()!.HasUI("UIWin"), 10));
        flow.Click(flow.Panel<UIWin>("UIWin").adButton);
        Assert.True(flow.WaitAnswered(() => flow.Tips().Contains(UIWin.NoRewardTip)));
        // A failed video leaves the game won but unpaid, so the player can still take the plain
        // reward.
        Assert.Equal((GameState.Win, 1000), (flow.Game.State, flow.Data.GetItem(ItemId.Coin)));
        Assert.True(Mgrs.Get<UIMgr>()!.HasUI("UIWin"));
    }

    [Fact]
    public void TimePricesClimbWithinAnAttempt()
    {
        // Exactly the sum of the four prices, 3900, so the balance runs 3300, 2400, 1200, 0. The
        // repeated 1200 shows that the price stops climbing after the third purchase.
        using var flow = AtLevelOf(FDifficulty.Easy, coin: 600 + 900 + 1200 + 1200);
        int coins = flow.Data.GetItem(ItemId.Coin);
        foreach (int price in new[] { 600, 900, 1200, 1200 })
        {
            TimeOut(flow);
            var dialog = flow.Panel<UITimeOut>("UITimeOut");
            Assert.Equal((price.ToString(), "+15秒"), (dialog.coinText!.Content, dialog.timeText!.Content));
            flow.Click(dialog.buyButton);
            coins -= price;
            // The purchase takes effect within the click: the clock holds the bought 15 seconds,
            // with nothing carried over.
            Assert.Equal((GameState.Play, 15, coins), (flow.Game.State, flow.Game.Times, flow.Data.GetItem(ItemId.Coin)));
            Assert.False(Mgrs.Get<UIMgr>()!.HasUI("UITimeOut"));
        }
        Assert.Equal(0, coins);
    }

    [Fact]
    public void ExactlyTheFirstPriceBuysItThenTooFewCoinsOnlyShowATip()
    {
        // A balance equal to the price must be enough, which a strict "more than" check would
        // refuse.
        using var flow = AtLevelOf(FDifficulty.Easy, coin: 600);
        TimeOut(flow);
        flow.Click(flow.Panel<UITimeOut>("UITimeOut").buyButton);
        Assert.Equal((0, 15), (flow.Data.GetItem(ItemId.Coin), flow.Game.Times));

        TimeOut(flow);
        var dialog = flow.Panel<UITimeOut>("UITimeOut");
        Assert.Equal("900", dialog.coinText!.Content);
        flow.Click(dialog.buyButton);
        flow.Frames(2);
        Assert.Contains(UITimeOut.NotEnoughCoinsTip, flow.Tips());
        // The refused purchase takes no coins and leaves the clock out, so the dialog still has to
        // be answered.
        Assert.Equal((GameState.TimeOut, 0), (flow.Game.State, flow.Data.GetItem(ItemId.Coin)));
        Assert.True(Mgrs.Get<UIMgr>()!.HasUI("UITimeOut"));
    }

    [Fact]
    public void TheFirstTimeVideoGives15SecondsAndEveryLaterOne30()
    {
        using var flow = AtLevelOf(FDifficulty.Easy);
        foreach (int seconds in new[] { 15, 30, 30 })
        {
            TimeOut(flow);
            var dialog = flow.Panel<UITimeOut>("UITimeOut");
            Assert.Equal($"+{seconds}秒", dialog.videoTimeText!.Content);
            flow.Click(dialog.adButton);
            // The video's answer arrives some frames after the click, so both the return to play
            // and the closing of the dialog are waited for.
            Assert.True(flow.WaitAnswered(() => flow.Game.State == GameState.Play && !Mgrs.Get<UIMgr>()!.HasUI("UITimeOut")));
            Assert.Equal(seconds, flow.Game.Times);
        }
        Assert.Equal(1000, flow.Data.GetItem(ItemId.Coin));
    }

    [Fact]
    public void GivingUpCountsAFailureAndLeavesForLose()
    {
        using var flow = AtLevelOf(FDifficulty.Easy);
        var storage = Mgrs.Get<StorageMgr>()!;
        // The count is compared with its value before the timeout, because running out of time
        // alone is not yet the failure; giving up is.
        int fails = storage.FailTimes;
        TimeOut(flow);
        flow.Click(flow.Panel<UITimeOut>("UITimeOut").closeButton);
        Assert.Equal(GameState.Lose, flow.Game.State);
        Assert.Equal(fails + 1, storage.FailTimes);
        Assert.False(Mgrs.Get<UIMgr>()!.HasUI("UITimeOut"));
    }

    /// <summary>Runs the clock out and gives up: the lose dialog opens.</summary>
    static UILose GiveUp(FlowGame flow)
    {
        // If the clock is already out and the dialog open, TimeOut finds both its conditions met
        // and play does not move on.
        TimeOut(flow);
        flow.Click(flow.Panel<UITimeOut>("UITimeOut").closeButton);
        Assert.True(flow.RunUntil(() => Mgrs.Get<UIMgr>()!.HasUI("UILose"), 10));
        return flow.Panel<UILose>("UILose");
    }

    [Fact]
    public void SkipIsOfferedFromTheThirdGiveUpAndEachRetryStartsThePricesAgain()
    {
        // Enough for one 600 purchase in each of the three attempts. The 900 shown next is only
        // read, never paid.
        using var flow = AtLevelOf(FDifficulty.Easy, coin: 3 * 600);
        int level = flow.Data.GetLevel();
        var offered = new List<bool>();
        for (int attempt = 0; attempt < 3; attempt++)
        {
            // One purchase in every attempt; the next attempt starts again at 600 and 15 s.
            TimeOut(flow);
            var timeOut = flow.Panel<UITimeOut>("UITimeOut");
            Assert.Equal(("600", "+15秒"), (timeOut.coinText!.Content, timeOut.videoTimeText!.Content));
            flow.Click(timeOut.buyButton);
            Assert.Equal(GameState.Play, flow.Game.State);
            TimeOut(flow);
            Assert.Equal("900", flow.Panel<UITimeOut>("UITimeOut").coinText!.Content);

            // The count in StorageMgr goes 1, 2, 3 over the attempts, and the skip appears at 3.
            UILose lose = GiveUp(flow);
            Assert.Equal($"关卡 {level}", lose.titleText!.Content);
            offered.Add(lose.skipButton!.GameObject.ActiveSelf);
            flow.Click(lose.retryButton);
            // A retry loads the level again, so being in play is not enough: the board must be
            // loaded as well before the next pick.
            Assert.True(flow.RunUntil(() => flow.Game.IsLoaded && flow.Game.State == GameState.Play, 600));
            Assert.False(Mgrs.Get<UIMgr>()!.HasUI("UILose"));
        }
        Assert.Equal(new[] { false, false, true }, offered);
        Assert.Equal(3, Mgrs.Get<StorageMgr>()!.FailTimes);
        // Each retry paid the life of the attempt before it.
        Assert.Equal(5 - 3, flow.Lives.GetLife());
    }

    [Fact]
    public void WithoutTheSkipTheLoseCardClosesUpOverItsRow()
    {
        using var flow = AtLevelOf(FDifficulty.Easy);
        // GiveUp adds one, so 0 becomes 1 and the skip stays hidden; the 2 set further down
        // becomes 3 and shows it.
        Mgrs.Get<StorageMgr>()!.FailTimes = 0;
        UILose lose = GiveUp(flow);
        Assert.False(lose.skipButton!.GameObject.ActiveSelf);
        // Measured before the click, since the retry closes this dialog. Without the skip, retry
        // is the lowest offer.
        var hidden = Layout(lose, lose.retryButton!);
        flow.Click(lose.retryButton);
        Assert.True(flow.RunUntil(() => flow.Game.IsLoaded && flow.Game.State == GameState.Play, 600));

        Mgrs.Get<StorageMgr>()!.FailTimes = 2;
        lose = GiveUp(flow);
        Assert.True(lose.skipButton!.GameObject.ActiveSelf);
        var shown = Layout(lose, lose.skipButton);

        // The way home keeps the same distance under the lowest offer, and the card shrinks round it.
        Assert.Equal(shown.gap, hidden.gap, 0.01f);
        Assert.Equal(shown.margin, hidden.margin, 0.01f);
        Assert.True(hidden.card < shown.card - 100f, $"card {hidden.card} without the skip, {shown.card} with it");
    }

    /// <summary>The gap from the lowest offer down to the home button, the card's margin under that button, and the
    /// card's height.</summary>
    static (float gap, float margin, float card) Layout(UILose lose, Engine.UI.Button lowest)
    {
        // Y grows upwards, so Y is a rectangle's bottom edge and YMax its top. An offer with its
        // bottom at 500, a home button from 380 to 460 and a card bottom at 340 give a gap of 40
        // and a margin of 40.
        var offer = ((Engine.UI.RectTransform)lowest.Transform).WorldRect;
        var home = ((Engine.UI.RectTransform)lose.closeButton!.Transform).WorldRect;
        var card = lose.card!.WorldRect;
        return (offer.Y - home.YMax, home.Y - card.Y, card.Height);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RetryWithoutALifeOpensTheRefillWhichRetriesOrGoesHome(bool refill)
    {
        using var flow = AtLevelOf(FDifficulty.Easy);
        UILose lose = GiveUp(flow);
        // The life is taken away only now, because the level has to be entered and lost first.
        flow.Data.SetItem(ItemId.Life, 0);
        flow.Click(lose.retryButton);
        Assert.True(flow.RunUntil(() => Mgrs.Get<UIMgr>()!.HasUI("UIRefill"), 10));
        Assert.False(Mgrs.Get<UIMgr>()!.HasUI("UILose"));
        // The refill replaces the lose dialog but the game stays lost until the player chooses.
        Assert.Equal(GameState.Lose, flow.Game.State);

        var dialog = flow.Panel<UIRefill>("UIRefill");
        flow.Click(refill ? dialog.refillButton : dialog.closeButton);
        if (refill)
        {
            Assert.True(flow.RunUntil(() => flow.Game.IsLoaded && flow.Game.State == GameState.Play, 600));
            // The refilled life is staked on the new attempt, and 1000 - 900 leaves 100 coins.
            Assert.True(flow.Lives.HasPendingLife);
            Assert.Equal(100, flow.Data.GetItem(ItemId.Coin));
        }
        else
        {
            Assert.Equal(GameState.Home, flow.Game.State);
        }
        Assert.False(Mgrs.Get<UIMgr>()!.HasUI("UIRefill"));
    }

    [Fact]
    public void ASkipAdvancesTheLevelWithoutPayingCoinsOrReturningTheLife()
    {
        using var flow = AtLevelOf(FDifficulty.Easy);
        int level = flow.Data.GetLevel();
        // With the failure that GiveUp adds this makes 3, the count from which the skip is
        // offered.
        Mgrs.Get<StorageMgr>()!.FailTimes = 2;
        UILose lose = GiveUp(flow);
        flow.Click(lose.skipButton);
        Assert.True(flow.WaitAnswered(() => flow.Game.State == GameState.Home));
        Assert.Equal(level + 1, flow.Data.GetLevel());
        Assert.Equal(1000, flow.Data.GetItem(ItemId.Coin));
        Assert.Equal(0, Mgrs.Get<StorageMgr>()!.FailTimes);
        // The lives are read once the board's manager has gone, so that leaving the level has had
        // its effect: 5 - 1 = 4, the life of the skipped attempt stays spent.
        Assert.True(flow.RunUntil(() => Mgrs.Get<RopeMgr>() == null, 300));
        Assert.Equal(4, flow.Lives.GetLife());
        Assert.Equal(AdVideoType.Skip.ToString(), flow.Ads.LastRequest!.RewardName);
    }

    [Fact]
    public void AFailedSkipVideoLeavesTheDialogAsItWas()
    {
        using var flow = AtLevelOf(FDifficulty.Easy);
        int level = flow.Data.GetLevel();
        Mgrs.Get<StorageMgr>()!.FailTimes = 2;
        UILose lose = GiveUp(flow);
        flow.Ads.Outcome = AdOutcome.CloseEarly;
        flow.Click(lose.skipButton);
        // IsShowing is also false before the video starts, so the request count is needed to keep
        // this from passing too early.
        Assert.True(flow.WaitAnswered(() => flow.Ads.RequestCount > 0 && !flow.Ads.IsShowing));
        flow.Frames(5);
        Assert.Equal((GameState.Lose, level), (flow.Game.State, flow.Data.GetLevel()));
        Assert.True(Mgrs.Get<UIMgr>()!.HasUI("UILose"));
        // Unlike the win dialog, this one reports a failed video with no tip.
        Assert.Empty(flow.Tips());
    }

    [Fact]
    public void HomeFromTheLoseDialogLeavesTheLevel()
    {
        using var flow = AtLevelOf(FDifficulty.Easy);
        flow.Click(GiveUp(flow).closeButton);
        Assert.Equal(GameState.Home, flow.Game.State);
        Assert.False(Mgrs.Get<UIMgr>()!.HasUI("UILose"));
    }
}
