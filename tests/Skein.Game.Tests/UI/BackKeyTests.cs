/*
 * Checks which action BackKey.Press picks in each game situation, through the outcome it returns
 * and the panel stack and game state it leaves. Each test first builds a FlowGame, since the UI
 * manager is looked up through Mgrs, and InPlay also enters the level. Frames are stepped between
 * a press and the stack checks, so that panels have time to open or close.
 */
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Tests.Flow;
using Skein.Game.UI;

namespace Skein.Game.Tests.UI;

public class BackKeyTests
{
    static FlowGame InPlay()
    {
        var flow = new FlowGame(new FUserDataT { OpenId = "", Level = 2, Coin = 100, Life = 5, Scissors = 1, Freeze = 1, Shuffle = 1 });
        flow.EnterLevel();
        return flow;
    }

    /// <summary>
    /// Looked up on each use, so no test holds on to the manager of an earlier game.
    /// </summary>
    static UIMgr UI => Mgrs.Get<UIMgr>()!;

    [Fact]
    public void DuringPlayItOpensTheSettingsAndThenClosesThem()
    {
        using var flow = InPlay();
        Assert.Equal(BackKey.Outcome.OpenedSettings, BackKey.Press());
        flow.Frames(3);
        Assert.Equal(new[] { BackKey.SettingsPanel }, UI.Stack);
        Assert.True(flow.Game.IsPause);

        // The same key now meets an open panel, so it closes that instead of opening the settings
        // a second time, and the pause ends with it.
        Assert.Equal(BackKey.Outcome.ClosedPanel, BackKey.Press());
        flow.Frames(3);
        Assert.Empty(UI.Stack);
        Assert.False(flow.Game.IsPause);
        Assert.Equal(GameState.Play, flow.Game.State);
    }

    [Fact]
    public void AChosenBoosterIsCancelledBackToPlay()
    {
        using var flow = InPlay();
        flow.Game.SetGameState(GameState.UseItem, (int)BoosterType.Scissors);
        // With a panel opened as well, the press could close that; the expected outcome shows that
        // cancelling the booster comes first.
        UI.Open(FlowGame.CoverPanel);
        flow.Frames(2);
        Assert.Equal(BackKey.Outcome.CancelledBooster, BackKey.Press());
        Assert.Equal(GameState.Play, flow.Game.State);
    }

    [Theory]
    [InlineData(GameState.Win)]
    [InlineData(GameState.TimeOut)]
    [InlineData(GameState.Lose)]
    public void AResultDialogStaysUntilThePlayerChooses(GameState end)
    {
        using var flow = InPlay();
        flow.Game.SetGameState(end, 0);
        UI.Open(FlowGame.CoverPanel);
        flow.Frames(2);
        int stacked = UI.Stack.Count;
        // Guards the final comparison: with an empty stack, 0 would equal 0 and the test would
        // pass without any dialog to keep open.
        Assert.True(stacked > 0);
        Assert.Equal(BackKey.Outcome.Nothing, BackKey.Press());
        flow.Frames(2);
        Assert.Equal(stacked, UI.Stack.Count);
    }

    [Fact]
    public void OutsidePlayWithNoPanelItDoesNothing()
    {
        using var flow = new FlowGame(new FUserDataT { OpenId = "", Level = 2, Life = 5 });
        Assert.Equal(BackKey.Outcome.Nothing, BackKey.Press());
        flow.Frames(2);
        Assert.Empty(UI.Stack);
    }

    [Fact]
    public void TheRefillClosedByTheBackKeyRunsItsOpenersCloseAction()
    {
        using var flow = new FlowGame(new FUserDataT { OpenId = "", Level = 2, Coin = 0, Life = 0 });
        int closed = 0;
        UI.Open("UIRefill", new UIRefill.OpenParam { OnClose = () => closed++ });
        flow.Frames(3);
        Assert.Contains("UIRefill", UI.Stack);

        Assert.Equal(BackKey.Outcome.ClosedPanel, BackKey.Press());
        flow.Frames(3);
        Assert.DoesNotContain("UIRefill", UI.Stack);
        // Exactly one call: 0 would mean the back key bypassed the opener's action, 2 that it ran
        // twice.
        Assert.Equal(1, closed);
    }
}
