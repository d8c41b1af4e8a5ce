/*
 * Runs the whole game headless and checks the home screen: the path of level stops, the play
 * button with its three outcomes, the rank button and the cost of an idle frame. AtHome builds the
 * game, sets the level, enters the Home scene and returns the one live UIHome; the test then owns
 * the flow and disposes it. Presses are made by invoking a button's onClick, and whatever loads
 * over several frames is awaited with RunUntil. Shown turns a stop into a short string so that a
 * row of stops can be compared at once.
 */
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Player;
using Skein.Game.Services;
using Skein.Game.Templates;
using Skein.Game.Tests.Flow;
using Skein.Game.UI;

namespace Skein.Game.Tests.UI;

public class HomeTests
{
    /// <summary>
    /// Holds 100 coins and one of each tool; tests that need a price paid add the coins themselves.
    /// </summary>
    static FUserDataT Player(int level, int life = 5) =>
        new() { OpenId = "acc-home", Level = level, Coin = 100, Life = life, Scissors = 1, Freeze = 1, Shuffle = 1 };

    /// <summary>The whole game at home: the player put at a level given from the level count, the Home scene
    /// entered and its first frame run.</summary>
    static (FlowGame flow, UIHome home) AtHome(Func<int, int> levelOf, int life = 5)
    {
        // The level count can be read only once the game exists, so the record starts at level 1
        // and the wanted level is set afterwards, before the Home scene builds its path.
        var flow = new FlowGame(Player(1, life));
        flow.Data.SetLevel(levelOf(Mgrs.Get<ConfigMgr>()!.GetLevelCount()));
        Mgrs.Get<SceneMgr>()!.EnterHome();
        // Waits for both conditions, since the loading flag alone does not prove that a UIHome
        // exists.
        Assert.True(flow.RunUntil(() => !Mgrs.Get<SceneMgr>()!.IsLoading && flow.Runtime.Behaviours.OfType<UIHome>().Any()));
        flow.Frames(2);
        // Single throws if two live home screens exist; destroyed ones may still be listed and are
        // passed over.
        return (flow, flow.Runtime.Behaviours.OfType<UIHome>().Single(h => !h.IsDestroyed));
    }

    /// <summary>
    /// Gives "-" for a hidden stop, otherwise its last number text followed by L when the lock
    /// shows and H when the highlight shows: "4H" is the current level 4, "5L" the locked level 5.
    /// </summary>
    static string Shown(UILevelUnit unit) => !unit.GameObject.ActiveSelf ? "-"
        : unit.numTexts[^1].Content + (unit.lockIcon!.ActiveSelf ? "L" : "") + (unit.highlightIcon!.ActiveSelf ? "H" : "");

    [Theory]
    // From the first level: the current stop and the next ten, only the current one open and highlighted.
    [InlineData("first")]
    // Two levels before the last: three stops, the rest hidden.
    [InlineData("near-end")]
    // Every level done: one "updating" stop in the easy colour, no lock.
    [InlineData("past-end")]
    public void ThePathShowsTheCurrentLevelAndTheNextTen(string where)
    {
        int count = 0, level = 0;
        // The callback also carries the level count and the chosen level out to the test, which
        // needs both to work out the expected stops.
        var (flow, home) = AtHome(n =>
        {
            count = n;
            return level = where switch { "first" => 1, "near-end" => n - 2, _ => n + 1 };
        });
        using (flow)
        {
            Assert.Equal(UIHome.UnitCount, home.levelUnits.Count);
            // The current level is the path's last child, the unit the scene placed is the first.
            Transform path = home.levelUnits[0].Transform.Parent!;
            // The list runs from the current level upwards while the children run the other way,
            // so index 0 is the last child and index 10 the first.
            Assert.Same(path.GetChild(path.ChildCount - 1), home.levelUnits[0].Transform);
            Assert.Same(path.GetChild(0), home.levelUnits[10].Transform);

            // With n levels and the player at n - 2, the stops n - 2, n - 1 and n show and the
            // other entries are "-". Past the end, only index 0 shows, with the updating text.
            var expected = new string[UIHome.UnitCount];
            for (int i = 0; i < expected.Length; i++)
            {
                if (level > count) expected[i] = i == 0 ? UILevelUnit.UpdatingText + "H" : "-";
                else expected[i] = level + i <= count ? (level + i) + (i == 0 ? "H" : "L") : "-";
            }
            Assert.Equal(expected, home.levelUnits.Select(Shown));
            if (level > count)
                Assert.True(home.levelUnits[0].easyBgs[0].ActiveSelf);

            // The track joins exactly the stops that show.
            var track = flow.Runtime.Behaviours.OfType<LevelTrack>().Single();
            int shownStops = home.levelUnits.Count(u => u.GameObject.ActiveSelf);
            // The pieces are stored layer after layer, so the first Count / layers of them are one
            // full layer. Joining k stops takes k - 1 pieces, and a single stop takes none.
            Assert.Equal(shownStops - 1, track.pieces.Take(track.pieces.Count / track.layers).Count(p => p.ActiveSelf));
        }
    }

    [Theory]
    [InlineData(FDifficulty.Easy)]
    [InlineData(FDifficulty.Medium)]
    [InlineData(FDifficulty.Hard)]
    [InlineData(FDifficulty.VeryHard)]
    public void AStopShowsOnlyItsDifficultysBackground(FDifficulty difficulty)
    {
        using var runtime = new Runtime();
        // No game is started here, so the templates must be registered by hand before one can be
        // instantiated.
        UITemplates.Register();
        var unit = Engine.Templates.Instantiate(UILevelUnitTemplate.Name, null).GetComponent<UILevelUnit>()!;
        // With both flags false the stop is locked and not highlighted, as asserted at the end.
        unit.Init(7, difficulty, false, false);
        // The order must match the numeric values of FDifficulty, because the loop compares the
        // array index with the enum value.
        var all = new[] { unit.easyBgs, unit.mediumBgs, unit.hardBgs, unit.veryHardBgs };
        for (int d = 0; d < all.Length; d++)
            Assert.All(all[d], bg => Assert.Equal(d == (int)difficulty, bg.ActiveSelf));
        Assert.All(unit.numTexts, t => Assert.Equal("7", t.Content));
        Assert.True(unit.lockIcon!.ActiveSelf);
        Assert.False(unit.highlightIcon!.ActiveSelf);
    }

    [Fact]
    public void AFrameAtHomeAllocatesNothing()
    {
        var (flow, _) = AtHome(_ => 1);
        using (flow)
        {
            // Coming home uploads the save; its answer (here a refused connection) comes on the network's time, which
            // under load falls among the measured frames. Only the frames after it are the steady state.
            var network = Mgrs.Get<NetworkMgr>()!;
            Assert.True(flow.WaitAnswered(() => network.ActiveCount + network.PendingCount == 0), "the upload was not answered");
            // These frames let one-time allocations happen before the count is taken; the next 60
            // must then add exactly zero bytes.
            flow.Frames(60);
            long before = Runtime.AllocatedBytes();
            flow.Frames(60);
            Assert.Equal(0, Runtime.AllocatedBytes() - before);
        }
    }

    [Fact]
    public void StopsFollowTheLevelAsItChanges()
    {
        var (flow, home) = AtHome(_ => 3);
        using (flow)
        {
            // No frame runs between the change and the checks, so the stops must be refreshed
            // within the SetLevel call.
            flow.Data.SetLevel(4);
            Assert.Equal("4H", Shown(home.levelUnits[0]));
            Assert.Equal("5L", Shown(home.levelUnits[1]));
        }
    }

    [Fact]
    public void PlayEntersTheLevelWhileALifeIsLeft()
    {
        var (flow, home) = AtHome(_ => 2);
        using (flow)
        {
            // The state changes within the press, but the level itself loads over later frames,
            // hence the wait.
            home.playButton!.onClick.Invoke();
            Assert.Equal(GameState.Play, flow.Game.State);
            Assert.True(flow.RunUntil(() => flow.Game.IsLoaded));
        }
    }

    [Fact]
    public void TheGMButtonCoversNothingAtHomeOrInPlay()
    {
        var (flow, home) = AtHome(_ => 2);
        using (flow)
        {
            // The same check is made in three layouts: at home, in play with no panel, and in play
            // with the settings open.
            Assert.Empty(flow.UnderGMButton());
            home.playButton!.onClick.Invoke();
            Assert.True(flow.RunUntil(() => flow.Game.IsLoaded));
            flow.Frames(2);
            Assert.Empty(flow.UnderGMButton());
            // The top bar comes down over play with a panel that shows the lives.
            Mgrs.Get<UIMgr>()!.Open("UISettings");
            Assert.True(flow.RunUntil(() => Mgrs.Get<UIMgr>()!.HasUI("UISettings")));
            flow.Frames(2);
            Assert.Empty(flow.UnderGMButton());
        }
    }

    [Fact]
    public void PlayWithoutLivesOpensTheRefillAndARefillTriesAgain()
    {
        var (flow, home) = AtHome(_ => 2, life: 0);
        using (flow)
        {
            // Added to the 100 coins of the record, this covers the refill price whatever it is.
            flow.Data.AddItem(ItemId.Coin, UIRefill.RefillPrice);
            home.playButton!.onClick.Invoke();
            Assert.True(flow.RunUntil(() => Mgrs.Get<UIMgr>()!.GetUI("UIRefill") is UIRefill { IsClosed: false }));
            // An open refill must not have started the level yet.
            Assert.Equal(GameState.Home, flow.Game.State);

            ((UIRefill)Mgrs.Get<UIMgr>()!.GetUI("UIRefill")!).OnRefillClick();
            // The purchase itself enters the level, without a second press on play.
            Assert.Equal(GameState.Play, flow.Game.State);
            Assert.True(flow.RunUntil(() => flow.Game.IsLoaded));
        }
    }

    [Fact]
    public void PlayPastTheLastLevelOnlyShowsTheTip()
    {
        // One past the level count is the state after the last level has been won.
        var (flow, home) = AtHome(n => n + 1);
        using (flow)
        {
            home.playButton!.onClick.Invoke();
            flow.Frames(3);
            Assert.Equal(GameState.Home, flow.Game.State);
            // Single also proves that one press makes one tip.
            var tip = flow.Runtime.Behaviours.OfType<UITips>().Single();
            Assert.Equal(UIHome.MoreLevelsTip, tip.tipText!.Content);
        }
    }

    [Fact]
    public void RankOpensTheRankPanelAndCollectRewardStaysHiddenOnThisPlatform()
    {
        var (flow, home) = AtHome(_ => 1);
        using (flow)
        {
            Assert.False(home.collectRewardButton!.GameObject.ActiveSelf);
            home.rankButton!.onClick.Invoke();
            Assert.True(flow.RunUntil(() => Mgrs.Get<UIMgr>()!.HasUI("UIRank")));
        }
    }

}
