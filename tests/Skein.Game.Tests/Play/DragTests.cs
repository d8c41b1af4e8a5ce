/*
 * Checks picking, dragging and dropping pins through simulated pointer input. Most tests load the
 * Crossing board, press on a node's screen point, move, step frames and release, then look at the
 * pin, its owner node and the node marks kept by RopeMgr. A press takes the pin off its node and a
 * release assigns a node at once, while the pin itself glides there over later frames. Checks on
 * ownership can therefore come right after the release, but checks on position must wait until
 * IsMoving is false.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.Board;
using Skein.Game.Play;
using Skein.Game.Tests.Board;

namespace Skein.Game.Tests.Play;

public class DragTests
{
    // Two ropes crossing, so nothing is collected while the tests move pins about.
    private static TestLevel Crossing() => new TestLevel(5, 7)
        .Pin(0, 3).Pin(4, 3).Pin(2, 1).Pin(2, 5)
        .Rope(0, 3, 4, 3)
        .Rope(2, 1, 2, 5, layer: 1);

    [Fact]
    public void HeldPinFollowsThePointerAtLiftHeightAndItsRopesFollow()
    {
        using BoardSession s = Boards.Load(Crossing());
        Pin pin = s.PinMgr.Pins[0];
        s.Press(s.NodeScreenPoint(0, 3));
        Assert.Same(pin, s.RopeMgr.PickPin);
        Assert.True(pin.IsMoving);
        Assert.Null(pin.OwnerNode);
        // The held pin has no owner node, but remembers the one it left, and that node is the one
        // highlighted.
        Assert.Same(pin.LastOwnerNode, s.RopeMgr.HighlightNode);
        Assert.True(s.RopeMgr.HighlightNode!.highlightNode.ActiveSelf);

        // To (0, 4): farther, round the crossing rope, the rope would pass the drag limit.
        s.MoveTo(s.NodeScreenPoint(0, 4), 20);
        // Extra frames at the target let the pin catch up with the pointer before its position is
        // compared.
        s.Step(10);
        Vector3 target = s.NodePosition(0, 4);
        Vector3 pos = pin.Transform.LocalPosition;
        Assert.Equal(Pin.LiftHeight, pos.Y, 4);
        Assert.InRange(Vector2.Distance(new Vector2(pos.X, pos.Z), new Vector2(target.X, target.Z)), 0f, 0.05f);

        // The end particle of the rope is held under the pin.
        Rope rope = s.RopeMgr.Ropes[0];
        Vector3 end = rope.ropeBody.GetParticlePosition(rope.ropeBody.SolverIndices[0]);
        // Only x and z are compared, so the height of the rope's end does not matter here.
        Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(pos.X, pos.Z)), 0f, 0.05f);
        Assert.Same(s.BoardMgr.GetNode(target), s.RopeMgr.SelectNode);
        Assert.True(s.RopeMgr.SelectNode!.borderNode.ActiveSelf);
    }

    [Fact]
    public void DropOnAFreeNodeFillsIt()
    {
        using BoardSession s = Boards.Load(Crossing());
        Pin pin = s.PinMgr.Pins[0];
        BoardNode origin = pin.OwnerNode!;
        s.Drag(0, 3, 0, 5);
        // Nodes are indexed as column + row * width: on this board, five wide, (0, 5) is node 25.
        BoardNode target = s.BoardMgr.Nodes[0 + 5 * 5];
        Assert.Same(target, pin.OwnerNode);
        Assert.True(target.IsFill);
        Assert.False(origin.IsFill);
        Assert.False(target.borderNode.ActiveSelf);
        Assert.False(origin.highlightNode.ActiveSelf);
        Assert.Null(s.RopeMgr.PickPin);
        // The node was filled at the release; the position is compared only when the glide has
        // ended.
        Assert.True(s.RunUntil(() => !pin.IsMoving, 30));
        Vector3 p = pin.Transform.Position;
        Assert.Equal(target.Transform.Position.X, p.X, 3);
        Assert.Equal(target.Transform.Position.Z, p.Z, 3);
    }

    [Fact]
    public void APinPickedAgainDuringItsDropGlideStaysHeldAndMoving()
    {
        using BoardSession s = Boards.Load(Crossing());
        Pin pin = s.PinMgr.Pins[0];
        s.Drag(0, 3, 0, 5);
        // One frame into the glide the pin is still moving, and the press below must catch it at
        // its new node.
        s.Step();
        s.Press(s.NodeScreenPoint(0, 5));
        Assert.Same(pin, s.RopeMgr.PickPin);
        // Well past the end of the first glide: the hand still holds it up and it still counts as moving.
        s.Step(10);
        Assert.True(pin.IsMoving);
        Assert.True(s.PinMgr.HasMovingPin());
        Assert.Equal(Pin.LiftHeight, pin.Transform.LocalPosition.Y, 3);
        s.Release();
        Assert.True(s.RunUntil(() => !pin.IsMoving, 30));
    }

    [Fact]
    public void APinDroppedWhileTheBoardTurnsLandsOnItsNode()
    {
        using BoardSession s = Boards.Load(Crossing());
        Pin pin = s.PinMgr.Pins[0];
        s.Press(s.NodeScreenPoint(0, 3));
        s.MoveTo(s.NodeScreenPoint(0, 5), 10);
        // The pin is in the hand when the turn starts, so its landing place moves while it glides.
        s.RopeMgr.Shuffle();
        s.PinMgr.Shuffle();
        s.BoardMgr.Shuffle();
        s.Step(3);
        s.Release();
        // The turn lasts a second; the glide ends long before it.
        s.Step(45);
        Assert.False(pin.IsMoving);
        // World positions are compared, since the node itself is being turned along with the
        // board.
        Vector3 node = pin.OwnerNode!.Transform.Position, at = pin.Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(node.X, node.Z)), 0f, 0.01f);
    }

    /// <summary>
    /// Reasons for a drop to be refused: another pin on the node, a locked node, a column on it, or
    /// a point outside the board.
    /// </summary>
    public enum Refusal { Filled, Locked, Column, OffBoard }

    [Theory]
    [InlineData(Refusal.Filled)]
    [InlineData(Refusal.Locked)]
    [InlineData(Refusal.Column)]
    [InlineData(Refusal.OffBoard)]
    public void DropOnARefusedNodeReturnsThePinToItsOrigin(Refusal refusal)
    {
        // The extra pin is added after those of Crossing, so index 0 is still the pin at (0, 3).
        TestLevel level = Crossing().Pin(0, 5).Lock(1, 5).Column(1, 4);
        using BoardSession s = Boards.Load(level);
        Pin pin = s.PinMgr.Pins[0];
        BoardNode origin = pin.OwnerNode!;
        s.Press(s.NodeScreenPoint(0, 3));
        // The nodes of this board reach from -2 to 2 in x, so x = -3.5 is well outside its left
        // edge.
        Vector2 target = refusal switch
        {
            Refusal.Filled => s.NodeScreenPoint(0, 5),
            Refusal.Locked => s.NodeScreenPoint(1, 5),
            Refusal.Column => s.NodeScreenPoint(1, 4),
            _ => s.ScreenPoint(new Vector3(-3.5f, 0f, -0.4f)),
        };
        s.MoveTo(target, 20);
        s.Step(5);
        // Over a refused node the selection falls back to the origin, whose border stays off; the
        // release then puts the pin back there.
        Assert.Same(origin, s.RopeMgr.SelectNode);
        Assert.False(origin.borderNode.ActiveSelf);
        s.Release();
        Assert.Same(origin, pin.OwnerNode);
        Assert.True(origin.IsFill);
    }

    [Fact]
    public void PressOnALockedPinIsIgnored()
    {
        var level = new TestLevel(5, 7).Pin(0, 3, locked: true).Pin(4, 3).Pin(2, 1).Pin(2, 5)
            .Rope(0, 3, 4, 3).Rope(2, 1, 2, 5, layer: 1);
        using BoardSession s = Boards.Load(level);
        Pin pin = s.PinMgr.Pins[0];
        s.Press(s.NodeScreenPoint(0, 3));
        Assert.Null(s.RopeMgr.PickPin);
        Assert.False(pin.IsMoving);
        // The refused press must also leave no highlight behind on the pin's node.
        Assert.False(pin.OwnerNode!.highlightNode.ActiveSelf);
    }

    [Fact]
    public void OnlyTheTutorialPinCanBePickedWhileTheTutorialRuns()
    {
        // On a 4 x 4 board node (2, 1) stands at local (0.5, 1.5)... its z is 0.5; node (2, 0) is at z 1.5.
        var level = new TestLevel(4, 4).Pin(2, 0).Pin(2, 3).Pin(0, 1).Pin(3, 1)
            .Rope(2, 0, 2, 3).Rope(0, 1, 3, 1, layer: 1);
        using BoardSession s = Boards.Load(level, isTutorialing: true);
        // A press on any pin but the tutorial's is ignored, and the tutorial goes on.
        s.Press(s.NodeScreenPoint(0, 1));
        Assert.Null(s.RopeMgr.PickPin);
        s.Release();
        Assert.True(s.RopeMgr.IsTutorialing);

        s.Press(s.NodeScreenPoint(2, 0));
        Assert.Same(s.PinMgr.Pins[0], s.RopeMgr.PickPin);
        // Picking the right pin ends the tutorial at the press already, before any drop.
        Assert.False(s.RopeMgr.IsTutorialing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APressThatAUIElementTakesPicksNoPin(bool imageOverPin)
    {
        using BoardSession s = Boards.Load(Crossing());
        // Present in both cases, so the case without the image shows that an event system alone
        // does not block picking.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        if (imageOverPin)
        {
            // A raycast target over the whole in-scene canvas, so over the pin too.
            GameObject cover = GameObject.Create<RectTransform>("Cover");
            var rect = (RectTransform)cover.Transform;
            rect.SetParent(s.RopeMgr.uiCanvas!.Transform, false);
            // Anchors from corner to corner with no extra size stretch the image over the whole
            // canvas.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            cover.AddComponent<Image>();
        }
        Pin pin = s.PinMgr.Pins[0];
        s.Press(s.NodeScreenPoint(0, 3));
        if (imageOverPin)
        {
            Assert.Null(s.RopeMgr.PickPin);
            Assert.False(pin.IsMoving);
            // Index 0 + 3 * 5 = 15 is node (0, 3), so the pin has not left its place.
            Assert.Same(s.BoardMgr.Nodes[0 + 3 * 5], pin.OwnerNode);
        }
        else
        {
            Assert.Same(pin, s.RopeMgr.PickPin);
        }
    }
}
