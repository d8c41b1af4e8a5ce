/*
 * Pins down how UIMgr treats its kinds of panel: stacked ones over a mask, plain ones outside the
 * stack, pooled tips, and native widgets that hide behind open panels. Each test builds its own
 * UITestGame, calls Open, Replace, Close or ShowTips, and runs frames in between because a panel
 * is built only once its template has arrived. Results are read from the stack, the mask, the
 * TestPanel counters and the event names in Fired.
 */
using Skein.Game.Templates;
using Skein.Game.UI;

namespace Skein.Game.Tests.UI;

public class UIMgrTests
{
    [Fact]
    public void StackedPanelOpensOverAFadingMaskAndCloses()
    {
        using var game = new UITestGame();
        game.UI.Open("UISettings", "param");
        Assert.True(game.UI.HasOpenUI()); // pushed before its template arrives
        Assert.Null(game.UI.GetUI("UISettings"));
        game.Frames(1);

        var panel = game.Panel("UISettings")!;
        Assert.Equal(1, panel.Opens);
        Assert.Equal("param", panel.LastParam);
        Assert.Equal("UISettings", panel.UIName);
        Assert.Same(panel, game.UI.GetLastUI());
        Assert.True(game.MaskOn);
        Assert.Equal(0f, game.UI.uiMask!.Alpha, 3);
        // Seven frames of 1/30 s are about 0.23 s, so the fade from 0 to 1 must be over within
        // that time.
        game.Frames(7);
        Assert.Equal(1f, game.UI.uiMask.Alpha, 3);
        Assert.Contains("OpenUIEvent", game.Fired);

        panel.Close();
        // Close takes effect at once: the callback, the stack, the mask and the event are checked
        // without a frame in between. The object's destruction is checked only after the next
        // frame.
        Assert.Equal(1, panel.Closes);
        Assert.True(panel.IsClosed);
        Assert.False(game.UI.HasOpenUI());
        Assert.False(game.MaskOn);
        Assert.Equal("CloseUIEvent", game.Fired[^1]);
        game.Frames(1);
        Assert.True(panel.GameObject.IsDestroyed);
        Assert.False(game.Res.HasUIHandle("UISettings"));
    }

    [Fact]
    public void OpeningAStackedPanelAgainOnlyAnnouncesIt()
    {
        using var game = new UITestGame();
        game.UI.Open("UIRefill");
        game.Frames(1);
        // Cleared so that the list compared at the end holds just what the second Open fires.
        game.Fired.Clear();
        game.UI.Open("UIRefill");
        game.Frames(1);
        Assert.Equal(1, game.Panel("UIRefill")!.Opens);
        Assert.Equal(new[] { "UIRefill" }, game.UI.Stack);
        Assert.Equal(new[] { "OpenUIEvent" }, game.Fired);
    }

    [Fact]
    public void ReplaceSwapsTheTopPanelAndKeepsTheMask()
    {
        using var game = new UITestGame();
        game.UI.Open("UISettings");
        game.Frames(1);
        var settings = game.Panel("UISettings")!;
        game.Fired.Clear();

        // Unlike a Close followed by an Open, Replace fires no CloseUIEvent, so listeners do not
        // see a moment without a panel.
        game.UI.Replace("UIQuit");
        game.Frames(1);

        Assert.Equal(1, settings.Closes);
        Assert.True(settings.GameObject.IsDestroyed);
        Assert.Equal(new[] { "UIQuit" }, game.UI.Stack);
        Assert.True(game.MaskOn);
        Assert.DoesNotContain("CloseUIEvent", game.Fired);
    }

    [Fact]
    public void MaskRulesFollowTheOpenedAndClosedPanels()
    {
        using var game = new UITestGame();
        game.UI.Open("UISettings");
        // Both panels are requested before a frame runs, so the stack order comes from the order
        // of the calls, bottom first.
        game.UI.Open("UILose");
        game.Frames(1);
        Assert.Equal(new[] { "UISettings", "UILose" }, game.UI.Stack);

        // Not on top: nothing closes.
        game.UI.Close("UISettings");
        Assert.False(game.Panel("UISettings")!.IsClosed);

        game.UI.Close("UILose");
        Assert.False(game.MaskOn); // off even with a stacked panel below
        Assert.Equal(new[] { "UISettings" }, game.UI.Stack);
        game.UI.Close("UISettings");

        // UILose alone turns the mask on, which proves that the later change to off is caused by
        // opening UIWin over it.
        game.UI.Open("UILose");
        game.Frames(1);
        Assert.True(game.MaskOn);
        game.UI.Open("UIWin");
        game.Frames(1);
        Assert.False(game.MaskOn);
    }

    [Fact]
    public void PlainPanelReopensAndStaysOutOfTheStack()
    {
        using var game = new UITestGame();
        game.UI.Open("UIMain");
        game.Frames(1);
        // Opening a plain panel again runs OnOpen again, hence two opens; a stacked panel that is
        // already open keeps its count at 1.
        game.UI.Open("UIMain");
        game.Frames(1);
        var main = game.Panel("UIMain")!;
        Assert.Equal(2, main.Opens);
        Assert.False(game.UI.HasOpenUI());
        Assert.False(game.MaskOn);
        Assert.True(game.UI.IsShowWXUIs());
        Assert.Equal(Skein.Game.Framework.Mgrs.Inst!.Transform, main.Transform.Parent);

        // The debug panel does not count as an open panel either (play is not paused by it).
        game.UI.Open("UIGM");
        game.Frames(1);
        Assert.True(game.UI.HasUI("UIGM"));
        Assert.False(game.UI.HasOpenUI());
        // The debug panel turns this off although HasOpenUI stays false, so the two answers are
        // not opposites of each other.
        Assert.False(game.UI.IsShowWXUIs());
    }

    [Fact]
    public void PanelWithoutTemplateIsLoggedAndNeverOpened()
    {
        using var game = new UITestGame();
        // Errors are compared with this starting count, because building the game may have logged
        // some already. Two missing names must add at least two.
        int errors = game.Runtime.ErrorCount;
        game.UI.Open("UINoSuchPanel");
        game.UI.Open("UINoSuchOverlay");
        game.Frames(2);

        Assert.True(game.Runtime.ErrorCount >= errors + 2);
        Assert.Null(game.UI.GetUI("UINoSuchPanel"));
        Assert.False(game.UI.HasOpenUI()); // the failed panel does not hold the stack
        Assert.False(game.MaskOn);

        // A normal panel must still open and stand alone in the stack, which would fail if a
        // missing one had left its entry behind.
        game.UI.Open("UISettings");
        game.Frames(1);
        Assert.Equal(new[] { "UISettings" }, game.UI.Stack);
    }

    [Fact]
    public void TipsArePooledUpToFive()
    {
        using var game = new UITestGame();
        for (int i = 0; i < 6; i++) game.UI.ShowTips("tip " + i);
        game.Frames(1);
        // Tips are not registered under their name, so GetUI finds none even while six are
        // showing.
        Assert.Null(game.UI.GetUI("UITips"));
        Assert.Equal(6, ActiveTips(game)); // each tip its own instance

        // About 2.2 seconds pass, enough for all six tips to end; five go back to the pool and the
        // sixth is not kept.
        game.Frames((int)(2.2f / UITestGame.Frame));
        Assert.Equal(5, game.UI.PooledTipCount);

        game.UI.ShowTips("again");
        // The tip leaves the pool during the call itself, before any frame has run.
        Assert.Equal(4, game.UI.PooledTipCount);
        // Taken after the earlier builds, so an unchanged count proves that the shown tip came
        // from the pool.
        int builds = game.BuildsOf("UITips");
        game.Frames(1);
        var shown = Skein.Engine.GameObject.Find("UITips")!.GetComponent<UITips>()!;
        Assert.Equal("again", shown.tipText!.Content);
        Assert.Equal(builds, game.BuildsOf("UITips")); // reused, not made again
    }

    /// <summary>
    /// Scans the runtime's objects for UITips components that are active in the hierarchy, so
    /// inactive tips are left out.
    /// </summary>
    static int ActiveTips(UITestGame game)
    {
        int n = 0;
        foreach (var o in game.Runtime.Objects)
            if (o.ActiveInHierarchy && o.GetComponent<UITips>() != null) n++;
        return n;
    }

    [Fact]
    public void NativeWidgetsHideWhilePanelsAreOpen()
    {
        using var game = new UITestGame();
        var holder = UIKit.Rect("AdIcon", game.UI.uiRoot, new System.Numerics.Vector2(100, 100));
        holder.GameObject.AddComponent<Skein.Engine.UI.Image>();
        var widget = holder.GameObject.AddComponent<RecordingWXContainer>();
        game.Frames(1);
        // After its first frame the widget's own image no longer catches pointer rays.
        Assert.False(widget.Image!.RaycastTarget);

        game.UI.Open("UIRefill");
        game.Frames(1);
        Assert.Equal(1, widget.Hides);
        game.UI.Close("UIRefill");
        // Showing again happens inside Close, with no frame needed.
        Assert.Equal(1, widget.Shows);
    }
}
