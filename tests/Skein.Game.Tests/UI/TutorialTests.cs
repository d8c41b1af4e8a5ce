/*
 * Plays level 1 from entry to win by doing what the tutorial hints at. The test waits for the
 * UITutorial panel, projects the tutorial pin and the hand's target node to screen points, then
 * presses, drags and releases a scripted pointer between them. The start and end come from
 * RopeMgr.TutorialPinPosition and TutorialHand.TargetNode, so the test follows if the hint is
 * moved.
 */
using System.Numerics;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.UI;

namespace Skein.Game.Tests.UI;

public class TutorialTests
{
    [Fact]
    public void LevelOneShowsTheHandAndTheHintedMoveClearsTheBoard()
    {
        using var flow = PanelFlow.Start(PanelFlow.Player(level: 1));
        flow.EnterLevel();
        Assert.True(flow.RunUntil(() => PanelFlow.UI.HasUI("UITutorial"), 30));
        var tutorial = PanelFlow.UI.GetUI("UITutorial")!;
        flow.Frames(20);
        var hand = tutorial.GetComponent<TutorialHand>()!;
        Pin pin = Mgrs.Get<PinMgr>()!.GetPin(RopeMgr.TutorialPinPosition)!;
        var board = Mgrs.Get<BoardMgr>()!;
        Vector3 target = ScriptedPointer.NodePosition(board.Width, board.Height, TutorialHand.TargetNode.X, TutorialHand.TargetNode.Y);
        Vector2 from = flow.ScreenPoint(pin.Transform.Position), to = flow.ScreenPoint(target);
        // The rings sit on the pin and on the hole; the hand is somewhere between.
        Assert.True(Vector2.Distance(from, Flat(hand.pinRing!.Position)) < 2f);
        Assert.True(Vector2.Distance(to, Flat(hand.targetRing!.Position)) < 2f);
        Assert.False(PanelFlow.UI.HasOpenUI()); // the tutorial does not pause the level

        // One press does two things: it dismisses the tutorial and picks up the pin, so the player
        // need not tap twice.
        flow.Runtime.SetPointer(from, true);
        flow.Frames(2);
        Assert.False(PanelFlow.UI.HasUI("UITutorial"));
        Assert.Same(pin, flow.Ropes.PickPin);
        // Twenty steps of 5% with a frame each, so the pin is dragged along rather than jumping; i
        // = 20 lands exactly on the target.
        for (int i = 1; i <= 20; i++)
        {
            flow.Runtime.SetPointer(Vector2.Lerp(from, to, i / 20f), true);
            flow.Frames(1);
        }
        flow.Frames(3);
        flow.Runtime.SetPointer(to, false);
        Assert.True(flow.RunUntil(() => flow.Game.State == GameState.Win, 600), "the hinted move clears level 1");
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
