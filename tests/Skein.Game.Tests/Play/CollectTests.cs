/*
 * Checks when ropes are collected, how long that takes, and what state pins, nodes, keys and
 * clamps are left in. Each test lays out a small board with TestLevel, loads it into a
 * BoardSession and steps frames until a condition holds or a frame limit runs out. A rope first
 * gets IsCollect, then flies, and only at the end leaves RopeMgr.Ropes, so the tests wait for
 * these stages one after another. Crossing ropes on different layers serve to keep a rope on the
 * board.
 */
using System.Numerics;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Tests.Board;

namespace Skein.Game.Tests.Play;

public class CollectTests
{
    /// <summary>
    /// Counts effects that are active and have a non-negative elapsed time; an effect object that
    /// merely exists is left out.
    /// </summary>
    private static int ActiveEffects(BoardSession s)
    {
        int n = 0;
        foreach (var b in s.Runtime.Behaviours)
        {
            if (b is CollectEffect e && e.GameObject.ActiveInHierarchy && e.ElapsedTime >= 0f) n++;
        }
        return n;
    }

    [Fact]
    public void AFreeRopeIsCollectedOnePinFliesOntoTheOtherAndBothLeave()
    {
        using BoardSession s = Boards.Load(new TestLevel(4, 4).Pin(0, 1).Pin(3, 1).Rope(0, 1, 3, 1));
        Rope rope = s.RopeMgr.Ropes[0];
        Pin start = rope.PinStart, end = rope.PinEnd;
        Assert.True(s.RunUntil(() => rope.IsCollect, 30));
        // Neither pin holds another rope: the start pin flies onto the end pin.
        Assert.Null(start.OwnerNode);
        Assert.NotNull(end.OwnerNode);
        // The rope is marked but still flying, so the board does not count as completed yet.
        Assert.False(s.RopeMgr.IsCollectCompleted());
        Assert.True(s.RunUntil(() => s.RopeMgr.Ropes.Count == 0, 90));

        Assert.Equal(1, ActiveEffects(s));
        // The state of the rope's object and its pins is checked one frame after the rope has left
        // the list.
        s.Step();
        Assert.True(rope.GameObject.IsDestroyed);
        Assert.Empty(s.PinMgr.Pins);
        Assert.False(end.GameObject.ActiveSelf);
        Assert.True(s.RopeMgr.IsCollectCompleted());
        Assert.False(s.RopeMgr.HasCollecting());
    }

    /// <summary>
    /// One unit apart would give 0.2 s, which is raised to the minimum of 0.4 s; five units give
    /// 1.0 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(5f, 1.0f)]
    public void CollectionTakesAFifthOfTheDistanceAndAtLeastFourTenths(float apart, float seconds)
    {
        // A rope over n units needs n + 1 columns; the board is made at least three wide, so the
        // short case gets 3 instead of 2.
        int width = (int)apart + 1;
        using BoardSession s = Boards.Load(new TestLevel(Math.Max(width, 3), 3).Pin(0, 1).Pin((int)apart, 1).Rope(0, 1, (int)apart, 1));
        Rope rope = s.RopeMgr.Ropes[0];
        Assert.True(s.RunUntil(() => rope.IsCollect, 30));
        int start = s.Runtime.FrameCount;
        Assert.True(s.RunUntil(() => s.RopeMgr.Ropes.Count == 0, 90));
        // Time is counted in game frames, not by the clock, so a slow machine does not change the
        // result.
        float took = (s.Runtime.FrameCount - start) * BoardSession.FrameTime;
        Assert.InRange(took, seconds - 0.05f, seconds + 0.1f);
    }

    [Fact]
    public void CrossingRopesAreStuckUntilAPinSeparatesThem()
    {
        // The ropes cross at node (1, 3), and neither can come free while they do.
        var level = new TestLevel(5, 7).Pin(0, 3).Pin(2, 3).Pin(1, 2).Pin(1, 4)
            .Rope(0, 3, 2, 3).Rope(1, 2, 1, 4, layer: 1);
        using BoardSession s = Boards.Load(level);
        s.Step(30);
        Assert.Equal(2, s.RopeMgr.Ropes.Count);
        Assert.False(s.RopeMgr.HasCollecting());

        // The vertical rope's top pin goes right: both ropes come clear.
        s.Drag(1, 2, 4, 3, 20);
        Assert.True(s.RunUntil(() => s.RopeMgr.IsCollectCompleted(), 200));
    }

    [Fact]
    public void RopesSharingAPinAreFreedTogether()
    {
        var level = new TestLevel(5, 7).Pin(0, 0).Pin(2, 0).Pin(2, 2).Rope(0, 0, 2, 0).Rope(2, 0, 2, 2);
        using BoardSession s = Boards.Load(level);
        Assert.True(s.RunUntil(() => s.RopeMgr.HasCollecting(), 30));
        // Both are checked in the very frame in which collecting is first seen, so one rope freed
        // after the other would fail.
        Assert.True(s.RopeMgr.Ropes[0].IsCollect);
        Assert.True(s.RopeMgr.Ropes[1].IsCollect);
        Assert.True(s.RunUntil(() => s.RopeMgr.IsCollectCompleted(), 90));
        s.Step();
        Assert.Empty(s.PinMgr.Pins);
    }

    // Every filled node has a pin on it: a node filled with nothing would refuse every drop.
    private static void AssertNoGhostNode(BoardSession s)
    {
        foreach (BoardNode node in s.BoardMgr.Nodes)
            Assert.Equal(node.IsFill, s.PinMgr.GetPin(node) != null);
    }

    [Fact]
    public void APinWhoseLastRopeIsFlyingOffCannotBePicked()
    {
        // A lone rope is free at once; its end pin waits on its node while the start pin flies onto it.
        using BoardSession s = Boards.Load(new TestLevel(5, 7).Pin(0, 3).Pin(4, 3).Rope(0, 3, 4, 3));
        Rope rope = s.RopeMgr.Ropes[0];
        Assert.True(s.RunUntil(() => rope.IsCollect, 30));
        s.Press(s.NodeScreenPoint(0, 3));
        Assert.Null(s.RopeMgr.PickPin);
        // No highlighted node at all counts as not lit.
        Assert.False(s.RopeMgr.HighlightNode?.highlightNode.ActiveSelf ?? false);
        Assert.True(s.RunUntil(() => !s.RopeMgr.Ropes.Contains(rope), 90));
        // The button is let go only after the rope is gone; this late release must not fill a node
        // for a pin that no longer exists.
        s.Release();
        AssertNoGhostNode(s);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHeldPinThatLeavesWithItsCutRopeEndsTheHold(bool holdTheStayingPin)
    {
        // The crossing keeps rope 0 on the board until the scissors cut it beside the crossing.
        using BoardSession s = Boards.Load(new TestLevel(5, 7).Pin(0, 3).Pin(4, 3).Pin(2, 1).Pin(2, 5)
            .Rope(0, 3, 4, 3).Rope(2, 1, 2, 5, layer: 1));
        Rope rope = s.RopeMgr.Ropes[0];
        // Errors raised while frames run are counted by the runtime, so the count is compared
        // again at the end.
        int errors = s.Runtime.ErrorCount;
        // Cuts at node (1, 3), beside the crossing at (2, 3). The routine goes on over the
        // following frames, which leaves time for the press.
        s.RopeMgr.StartRoutine(s.RopeMgr.ScreenSpaceCut(s.NodeScreenPoint(1, 3)));
        // During the scissors' flight the player takes a pin of that rope: the end pin stays, the start pin flies.
        Pin held = holdTheStayingPin ? rope.PinEnd : rope.PinStart;
        // The rope's end pin stands at node (0, 3) and its start pin at (4, 3), the reverse of the
        // order in which the level names them.
        s.Press(s.NodeScreenPoint(holdTheStayingPin ? 0 : 4, 3));
        Assert.Same(held, s.RopeMgr.PickPin);
        Assert.True(s.RunUntil(() => !s.RopeMgr.Ropes.Contains(rope), 120));
        Assert.Null(s.RopeMgr.PickPin);
        Assert.DoesNotContain(held, s.PinMgr.Pins);
        Assert.False(s.PinMgr.HasMovingPin());
        // The hold is already over, so this release must neither drop a pin nor leave a node
        // filled or lit.
        s.Release();
        AssertNoGhostNode(s);
        foreach (BoardNode node in s.BoardMgr.Nodes)
            Assert.False(node.highlightNode.ActiveSelf || node.borderNode.ActiveSelf);
        Assert.Equal(errors, s.Runtime.ErrorCount);
    }

    [Fact]
    public void AClampOpensWhenItsKeysRopeStartsBeingCollected()
    {
        // Rope 0 is free and carries the key; rope 1 lies under the clamp and only comes free once it opens.
        var level = new TestLevel(5, 7).Pin(0, 0).Pin(2, 0).Pin(0, 4).Pin(3, 4)
            .Rope(0, 0, 2, 0).Rope(0, 4, 3, 4)
            .Key(0);
        // Half a unit right of node (1, 4) puts the clamp on rope 1, between two nodes.
        level.Clamp(level.Node(1, 4) + new Vector3(0.5f, 0f, 0f), Vector3.Zero);
        using BoardSession s = Boards.Load(level);
        Rope keyRope = s.RopeMgr.Ropes[0], clamped = s.RopeMgr.Ropes[1];
        Assert.True(s.RunUntil(() => keyRope.IsCollect, 30));
        // Clamp and key are gone as soon as the key's rope is marked, before its flight is over.
        Assert.Empty(s.RopeMgr.Clamps);
        Assert.Empty(s.RopeMgr.Keys);
        Assert.True(s.RunUntil(() => clamped.IsCollect, 30));
    }

    /// <summary>
    /// The column stands at node (1, 3), right between the two pins. The cases tried are both pins
    /// unlocked, which keeps the rope, and both locked, which lets it go.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AColumnBlocksARopeWhileOneOfItsPinsIsUnlocked(bool bothLocked, bool collected)
    {
        var level = new TestLevel(5, 7).Pin(0, 3, bothLocked).Pin(2, 3, bothLocked).Rope(0, 3, 2, 3).Column(1, 3);
        using BoardSession s = Boards.Load(level);
        s.Step(30);
        // After 30 frames the rope may be gone or still flying; either counts as collected.
        Assert.Equal(collected, s.RopeMgr.Ropes.Count == 0 || s.RopeMgr.HasCollecting());
    }
}
