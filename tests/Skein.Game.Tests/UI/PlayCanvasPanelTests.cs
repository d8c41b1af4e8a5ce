/*
 * Checks that a panel opened during play is parented to the play field's own canvas, which RopeMgr
 * holds once the Game scene has loaded.
 */
using Skein.Engine;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Templates;

namespace Skein.Game.Tests.UI;

public class PlayCanvasPanelTests
{
    [Fact]
    public void WinPanelOpensOnTopOfThePlayFieldCanvas()
    {
        using var game = new UITestGame();
        BoardTemplates.Register(); // the real game scene
        var home = game.Scenes.EnterHome();
        game.Runtime.RunUntil(() => home.IsDone, 10, UITestGame.Frame);
        var toGame = game.Scenes.EnterGame();
        game.Runtime.RunUntil(() => toGame.IsDone, 60, UITestGame.Frame);
        var canvas = Mgrs.Get<RopeMgr>()!.uiCanvas!;

        game.UI.Open("UIWin");
        game.Frames(1);
        Assert.Same(canvas.Transform, game.UI.GetUI("UIWin")!.Transform.Parent);
        // Later siblings are drawn over earlier ones, so the last index puts the panel on top.
        Assert.Equal(canvas.Transform.ChildCount - 1, game.UI.GetUI("UIWin")!.Transform.GetSiblingIndex());
    }
}
