/*
 * Follows the game's state through entering play, pausing, running out of time, retrying, going
 * home and being refused a level. Each test boots a FlowGame with a chosen player record, drives
 * GameMgr or the panels, and steps frames until the expected state appears. FlowGame records state
 * changes as "from>to" strings in the order its listener hears them, and many checks compare that
 * history. Lives are followed in two steps: reserved on entry, charged later.
 */
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Services;
using Skein.Game.Tests.Board;
using Skein.Game.Tests.Framework;
using Skein.Game.UI;

namespace Skein.Game.Tests.Flow;

public class GameFlowTests
{
    /// <summary>
    /// Level 2 with five lives is the usual start; the life checks below count from that 5.
    /// </summary>
    static FUserDataT Player(int level = 2, int life = 5, int scissors = 3, int freeze = 3, int shuffle = 3) =>
        new() { OpenId = "", Level = level, Coin = 1000, Life = life, Scissors = scissors, Freeze = freeze, Shuffle = shuffle };

    [Fact]
    public void EnteringPlayReservesALifeAndLoadsTheLevel()
    {
        using var flow = new FlowGame(Player());
        flow.EnterLevel();
        Assert.Equal(GameState.Play, flow.Game.State);
        // Entry only reserves a life: it is pending while the count still reads 5.
        Assert.True(flow.Lives.HasPendingLife);
        Assert.Equal(5, flow.Lives.GetLife());
        Assert.Equal(["Home>Play"], flow.States);
        Assert.Equal([nameof(GameLoadedEvent)], flow.Events);
        Assert.Equal(SceneType.Game, Mgrs.Get<SceneMgr>()!.SceneType);
        Assert.True(flow.Ropes.Ropes.Count > 0);
        Assert.Equal(flow.Game.LevelData.TimeLimit, flow.Game.Times);
        Assert.False(Mgrs.Get<UIMgr>()!.HasUI(SceneMgr.LoadingUIName));
    }

    /// <summary>
    /// The first row is the last level with lives left and must be let in. The second is one past
    /// the last level with no lives and must be refused, leaving the game at Home with nothing
    /// reserved.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void PlayIsRefusedPastTheLastLevelOrWithoutLives(int extraLevels, bool withLives)
    {
        using var flow = new FlowGame(Player(life: withLives ? 5 : 0));
        int count = Mgrs.Get<ConfigMgr>()!.GetLevelCount();
        flow.Data.SetLevel(count + extraLevels);
        Assert.Equal(extraLevels == 0 && withLives, flow.Game.TryEnterPlay());
        if (extraLevels == 0 && withLives)
            return;
        Assert.Equal(GameState.Home, flow.Game.State);
        Assert.False(flow.Lives.HasPendingLife);
    }

    [Fact]
    public void ClockStartsAtTheFirstPickAndRunsOutIntoTimeOut()
    {
        using var flow = new FlowGame(Player());
        flow.EnterLevel();
        int limit = flow.Game.Times;
        // 30 s of game time pass without a pick, and the clock must not move.
        flow.Frames(120, 0.25f);
        Assert.Equal(limit, flow.Game.Times);
        Assert.Equal(GameState.Play, flow.Game.State);

        flow.PickAndDropFirstPin();
        // A limit of 60 s would need 60 / 0.25 = 240 frames; the extra 40 allow 10 s more.
        Assert.True(flow.RunUntil(() => flow.Game.State != GameState.Play, (int)(limit / 0.25f) + 40, 0.25f));
        Assert.Equal(GameState.TimeOut, flow.Game.State);
        Assert.Equal(0, flow.Game.Times);
        Assert.Equal("Play>TimeOut", flow.States[^1]);

        // Bought time at an overdrawn clock starts from 0; the dialog then resumes play and closes.
        flow.Game.AddTimes(15, true, false);
        Assert.Equal(15, flow.Game.Times);
        Assert.Equal(1, flow.Game.BuyTimes);
        flow.Game.SetGameState(GameState.Play, 0);
        Mgrs.Get<UIMgr>()!.Close("UITimeOut");
        flow.Frames(3);
        Assert.Equal(GameState.Play, flow.Game.State);
    }

    [Fact]
    public void CoveringPanelPausesThePlayAndItsCloseResumesIt()
    {
        using var flow = new FlowGame(Player());
        flow.EnterLevel();
        flow.PickAndDropFirstPin();
        var ui = Mgrs.Get<UIMgr>()!;
        ui.Open(FlowGame.CoverPanel);
        flow.Frames(2);
        Assert.Equal(GameState.Pause, flow.Game.State);
        int times = flow.Game.Times;
        // Three seconds, long enough for a running clock to show a change.
        flow.Frames(90);
        Assert.Equal(times, flow.Game.Times);
        ui.Close(FlowGame.CoverPanel);
        flow.Frames(1);
        Assert.Equal(GameState.Play, flow.Game.State);
        Assert.Equal(["Home>Play", "Play>Pause", "Pause>Play"], flow.States);
    }

    [Fact]
    public void RewardedVideoPausesThePlayUntilItEnds()
    {
        using var flow = new FlowGame(Player());
        flow.EnterLevel();
        // Keeps the ad open until Finish is called, so the pause can be observed.
        flow.Ads.AutoFinish = false;
        bool rewarded = false;
        Mgrs.Get<AdMgr>()!.ShowVideoAd(AdVideoType.TimeOut, () => rewarded = true, null);
        flow.Frames(1);
        Assert.Equal(GameState.Pause, flow.Game.State);
        // Finish must wait until the ad is really showing, which the SDK brings about on its own
        // thread.
        Assert.True(flow.WaitAnswered(() => flow.Ads.IsShowing));
        flow.Ads.Finish();
        Assert.True(flow.WaitAnswered(() => rewarded));
        flow.Frames(1);
        Assert.Equal(GameState.Play, flow.Game.State);
    }

    [Fact]
    public void RetryReloadsTheSceneAndAnnouncesPlayBeforeRetry()
    {
        using var flow = new FlowGame(Player());
        flow.EnterLevel();
        RopeMgr first = flow.Ropes;
        // Drops the records of the first entry, so the lists hold only what the retry causes.
        flow.States.Clear();
        flow.Events.Clear();
        flow.Game.SetGameState(GameState.Retry, 0);
        // The listener hears the move out of Retry before the move into it. The last event heard
        // therefore names Retry although the game is in Play, so a listener must not take the
        // newest event for the current state.
        Assert.Equal(["Retry>Play", "Play>Retry"], flow.States);
        // The flag falls at once, before any frame runs; otherwise the wait below would end on the
        // old load.
        Assert.False(flow.Game.IsLoaded);
        Assert.True(flow.RunUntil(() => flow.Game.IsLoaded, 600));
        Assert.NotSame(first, flow.Ropes);
        Assert.True(first.IsDestroyed);
        Assert.Equal(GameState.Play, flow.Game.State);
        Assert.Equal([nameof(GameLoadedEvent)], flow.Events);
        // The new attempt has no move yet, so its clock waits for a first pick again.
        Assert.False(flow.Game.HasMove);
    }

    [Fact]
    public void GoingHomeLeavesTheGameSceneAndChargesThePendingLife()
    {
        using var flow = new FlowGame(Player());
        flow.EnterLevel();
        flow.Game.SetGameState(GameState.Home, 0);
        // Waits for both the end of the scene change and the loss of the RopeMgr, since either
        // alone could hold midway.
        Assert.True(flow.RunUntil(() => !Mgrs.Get<SceneMgr>()!.IsLoading && Mgrs.Get<RopeMgr>() == null, 300));
        Assert.False(flow.Game.IsLoaded);
        // The reserved life is charged, 5 - 1 = 4, even though no pin was touched.
        Assert.Equal(4, flow.Lives.GetLife());
        Assert.False(flow.Lives.HasPendingLife);
    }

    [Fact]
    public void ALevelTheChecksRefuseCostsNoLifeAndGoesHome()
    {
        // The repository's level list with a level 2 whose pin stands off its board.
        string assets = TestGame.NewDataFolder();
        string levels = Directory.CreateDirectory(Path.Combine(assets, "Configs", "Levels")).FullName;
        File.Copy(Path.Combine(TestGame.RepoAssets, "Configs", "Levels", "levels.bytes"), Path.Combine(levels, "levels.bytes"));
        // Nodes of a board 4 wide lie at x from -1.5 to 1.5, so a pin at x = 9 is far outside.
        var refused = new TestLevel(4, 4).Pin(0, 0).Pin(3, 0).Rope(0, 0, 3, 0).RawPin(TestLevel.ToT(new(9f, 0f, 0f)));
        File.WriteAllBytes(Path.Combine(levels, "2.bytes"), refused.Build());
        try
        {
            using var flow = new FlowGame(Player(), assets);
            // Taken after the boot, so only errors logged from here on count as the refusal's.
            int errors = flow.Runtime.ErrorCount;
            // Entry itself succeeds and reserves a life; the level is refused only when it loads,
            // and the way home must then release that life uncharged.
            Assert.True(flow.Game.TryEnterPlay());
            Assert.True(flow.RunUntil(() => flow.Game.State == GameState.Home && !Mgrs.Get<SceneMgr>()!.IsLoading, 300));
            Assert.Equal(["Home>Play", "Play>Home"], flow.States);
            Assert.False(flow.Game.IsLoaded);
            Assert.Equal(SceneType.Home, Mgrs.Get<SceneMgr>()!.SceneType);
            Assert.Equal(5, flow.Lives.GetLife());
            Assert.False(flow.Lives.HasPendingLife);
            Assert.True(flow.Runtime.ErrorCount > errors);
        }
        finally
        {
            // The game is disposed at the end of the try block, before its assets folder is
            // deleted.
            Directory.Delete(assets, true);
        }
    }
}
