/*
 * Exercises columns, clamps, keys and the colliders of resting ropes on loaded boards. Columns
 * under ropes, or ropes that cross, keep the ropes from being collected while a test looks at
 * them. Positions are compared in up to three forms: the live transform, the rect in the board
 * plane, and the snapshot packed by RecoverMgr, which must stay in the board's own frame even when
 * the board is turned over.
 */
using System.Numerics;
using Skein.Formats;
using Skein.Game.Board;
using Skein.Game.Play;

namespace Skein.Game.Tests.Board;

public class ObstacleTests
{
    [Fact]
    public void AClampsRectIsAHalfUnitSquareAroundIt()
    {
        var level = new TestLevel(4, 6).Pin(0, 0).Pin(3, 0).Rope(0, 0, 3, 0).Column(1, 0)
            .Key(0).Clamp(new Vector3(1f, 0f, -2f), new Vector3(0f, -90f, 0f));
        using BoardSession s = Boards.Load(level);
        Rect rect = s.RopeMgr.Clamps[0].Rect;
        // The rect starts a quarter unit before the clamp's centre: 1 - 0.25 = 0.75 in x and -2 -
        // 0.25 = -2.25 in z, which the rect calls Y.
        Assert.Equal(0.75f, rect.X, 5);
        Assert.Equal(-2.25f, rect.Y, 5);
        Assert.Equal(0.5f, rect.Width, 5);
        Assert.Equal(0.5f, rect.Height, 5);

        byte[] snapshot = s.RecoverMgr.Pack(s.BoardMgr, s.PinMgr, s.RopeMgr, null);
        FVec3 rot = FLevelData.GetRootAsFLevelData(new Google.FlatBuffers.ByteBuffer(snapshot)).ClampsData(0)!.Value.Rot!.Value;
        Assert.Equal(0f, rot.X, 3);
        // The clamp was given -90 degrees about y; the snapshot writes the same turn as 270.
        Assert.Equal(270f, rot.Y, 3);
        Assert.Equal(0f, rot.Z, 3);
    }

    [Fact]
    public void AColumnStandsOnTheNodeUnderItsPosition()
    {
        // The nodes of a 3 x 3 board lie at -1, 0 and 1 on each axis, so 0.4 belongs to the middle
        // node, index 4 of 9. The column then snaps to the origin instead of keeping its 0.4.
        var level = new TestLevel(3, 3).ColumnAt(new Vector3(0.4f, 0f, 0.4f));
        using BoardSession s = Boards.Load(level);
        Column column = s.RopeMgr.Columns[0];
        Assert.Same(s.BoardMgr.Nodes[4], column.Node);
        Assert.Equal(Vector3.Zero, column.Transform.Position);
        Assert.Equal(-0.25f, column.Rect.X, 5);
        Assert.Equal(-0.25f, column.Rect.Y, 5);
    }

    [Fact]
    public void ClampsAndColumnsTurnOverWithTheBoardAndStillHoldTheirRopes()
    {
        // Rope 2 lies under the clamp and rope 3 over the column, both left of the middle, so their mirror
        // images miss where the clamp and column stood; ropes 0 and 1 cross, keeping the key's rope on the board.
        var level = new TestLevel(5, 7).Pin(2, 0).Pin(2, 2).Pin(1, 1).Pin(3, 1).Pin(0, 4).Pin(1, 4).Pin(0, 6).Pin(2, 6)
            .Rope(2, 0, 2, 2).Rope(1, 1, 3, 1, layer: 1).Rope(0, 4, 1, 4).Rope(0, 6, 2, 6)
            .Column(1, 6).Key(0);
        // Node (0, 4) is at x = -2, so the clamp stands at -1.5, halfway along rope 2.
        level.Clamp(level.Node(0, 4) + new Vector3(0.5f, 0f, 0f), Vector3.Zero);
        using BoardSession s = Boards.Load(level);
        s.Step(20);
        Assert.Equal(4, s.RopeMgr.Ropes.Count);
        Clamp clamp = s.RopeMgr.Clamps[0];
        Column column = s.RopeMgr.Columns[0];

        // Ropes, pins and board each turn over through their own manager, so all three are called
        // before the 60 frames that let the turn finish.
        s.RopeMgr.Shuffle();
        s.PinMgr.Shuffle();
        s.BoardMgr.Shuffle();
        s.Step(60);
        // Gravity pointing up is the sign that the board is now turned over.
        Assert.True(s.RopeMgr.solver.Gravity.Y > 0f);
        Assert.Equal(4, s.RopeMgr.Ropes.Count);
        Assert.DoesNotContain(s.RopeMgr.Ropes, r => r.IsCollect);
        // Drawn where their rects are, the column on its node.
        Vector3 node = column.Node.Transform.Position;
        Assert.Equal(node.X, column.Transform.Position.X, 3);
        Assert.Equal(node.Z, column.Transform.Position.Z, 3);
        // Column 1 of 5 stood at x = -1 and is mirrored to 1; the clamp goes from -1.5 to 1.5 in
        // the same way.
        Assert.Equal(1f, column.Rect.CenterX, 3);
        Assert.Equal(1.5f, clamp.Transform.Position.X, 3);
        Assert.Equal(1.5f, clamp.Rect.CenterX, 3);
        Assert.True(clamp.Transform.Up.Y > 0.99f && column.Transform.Up.Y > 0.99f);
        // A snapshot keeps them in the board's frame, where it keeps the pins.
        FLevelData snap = FLevelData.GetRootAsFLevelData(new Google.FlatBuffers.ByteBuffer(s.RecoverMgr.Pack(s.BoardMgr, s.PinMgr, s.RopeMgr, null)));
        // The snapshot still holds the unmirrored -1 and -1.5.
        Assert.Equal(-1f, snap.ColumnsData(0)!.Value.X, 3);
        Assert.Equal(-1.5f, snap.ClampsData(0)!.Value.Pos!.Value.X, 3);
    }

    [Fact]
    public void AKeyRidesAtTheMiddleOfItsActiveRopeAndStaysPutWhileItRests()
    {
        var level = new TestLevel(5, 5).Pin(0, 2).Pin(4, 2).Rope(0, 2, 4, 2).Column(1, 2)
            .Key(0).Clamp(new Vector3(0f, 0f, 2f), Vector3.Zero);
        using BoardSession s = Boards.Load(level);
        Key key = s.RopeMgr.Keys[0];
        Rope rope = key.Rope!;
        // The rope runs from x = -2 to x = 2, so its middle is close to 0.
        Assert.InRange(Math.Abs(key.Transform.Position.X), 0f, 0.15f);

        Assert.True(s.Settle());
        Assert.False(rope.IsActive);
        Vector3 resting = key.Transform.Position;
        // The path is moved under a rope that is at rest. UpdatePosition must ignore it until
        // Activate, after which the same call puts the key at node (1, 0), midway between the new
        // ends.
        RopeTestPaths.SetPath(rope, s.NodePosition(0, 0), s.NodePosition(2, 0));
        key.UpdatePosition();
        Assert.Equal(resting, key.Transform.Position);

        rope.Activate();
        key.UpdatePosition();
        Assert.Equal(s.NodePosition(1, 0).X, key.Transform.Position.X, 1);
        Assert.Equal(s.NodePosition(1, 0).Z, key.Transform.Position.Z, 1);
    }

    [Fact]
    public void DeactivatingARopeLaysAColliderPerElementAndActivatingReturnsThem()
    {
        var level = new TestLevel(4, 4).Pin(0, 1).Pin(3, 1).Rope(0, 1, 3, 1).Column(1, 1);
        using BoardSession s = Boards.Load(level);
        Rope rope = s.RopeMgr.Ropes[0];
        int elements = rope.ropeBody.Elements.Count;
        rope.Deactivate();
        Assert.Equal(elements, rope.ColliderCount);
        Assert.DoesNotContain(rope.ropeBody, rope.ropeBody.Solver!.Actors);
        // A second call on a resting rope must not lay another set of colliders.
        rope.Deactivate();
        Assert.Equal(elements, rope.ColliderCount);
        var element = rope.ropeBody.Elements[5];
        // A collider is centred between the element's two particles, and its scale is twice the
        // particle radius, that is, the diameter.
        Vector3 mid = 0.5f * (rope.ropeBody.GetParticlePosition(element.particle1) + rope.ropeBody.GetParticlePosition(element.particle2));
        bool found = false;
        foreach (var b in s.Runtime.Behaviours)
        {
            if (b is Engine.Ropes.SphereCollider c && c.GameObject.ActiveInHierarchy && Vector3.Distance(c.Transform.Position, mid) < 1e-4f)
            {
                found = true;
                Assert.Equal(2f * rope.ropeBody.GetParticleMaxRadius(element.particle1), c.Transform.LocalScale.X, 5);
            }
        }
        Assert.True(found);

        rope.Activate();
        Assert.Equal(0, rope.ColliderCount);
        // This is the board's only rope, so the pool's free count equals exactly the colliders it
        // gave back.
        Assert.Equal(elements, s.RopeMgr.ropeColliderPool.FreeCount);
        Assert.Contains(rope.ropeBody, rope.ropeBody.Solver!.Actors);
    }
}
