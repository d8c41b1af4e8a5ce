/*
 * Checks the board's geometry and its node handling: the camera's field of view for a board size,
 * the mapping from a point to a node index, and the reuse of nodes when levels of different sizes
 * are loaded one after another.
 */
using System.Numerics;
using Skein.Game.Board;
using Skein.Game.Play;

namespace Skein.Game.Tests.Board;

public class BoardGridTests
{
    [Theory]
    [InlineData(5, 7, 60.5f)]
    [InlineData(4, 6, 55f)]
    [InlineData(6, 8, 68.2f)]
    [InlineData(7, 9, 75f)]
    [InlineData(6, 10, 82f)]
    [InlineData(9, 9, 55f)]
    public void FieldOfViewFollowsTheBoardSize(int width, int height, float fov) =>
        Assert.Equal(fov, BoardMgr.FieldOfViewFor(width, height));

    [Theory]
    [InlineData(0.5f, 0f, 1, 1)]
    [InlineData(0.51f, 0f, 2, 1)]
    [InlineData(-1f, 1f, 0, 0)]
    [InlineData(1f, -1f, 2, 2)]
    [InlineData(0f, 0.5f, 1, 1)]
    [InlineData(1.6f, 0f, -1, -1)]
    [InlineData(0f, -1.6f, -1, -1)]
    public void GetNodeFindsTheNodeUnderAPointOfA3By3Board(float x, float z, int column, int row)
    {
        // Nodes lie one unit apart around the origin; columns grow with x, rows with falling z. A
        // point exactly halfway, such as x = 0.5, belongs to the middle node, while 0.51 belongs
        // to the next. Points beyond the edge give -1.
        int index = BoardMgr.GetNodeIndex(x, z, 3, 3);
        Assert.Equal(column < 0 ? -1 : column + row * 3, index);
    }

    [Fact]
    public void NodesArePlacedLockedAndReusedAcrossLoads()
    {
        using BoardSession s = Boards.Session();
        s.BoardMgr.Load(new TestLevel(3, 3).Lock(1, 1).Read());
        // The list is fetched once and read again after later loads, so Load must refill this same
        // list.
        List<BoardNode> nodes = s.BoardMgr.Nodes;
        Assert.Equal(new Vector3(-1f, 0f, 1f), nodes[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, 0f, -1f), nodes[8].Transform.LocalPosition);
        Assert.Same(nodes[4], s.BoardMgr.GetNode(new Vector3(0.5f, 0f, 0f)));
        for (int i = 0; i < 9; i++)
        {
            Assert.Equal(i == 4, nodes[i].IsLocked);
            Assert.Equal(i == 4, nodes[i].lockNode.ActiveSelf);
            Assert.False(nodes[i].borderNode.ActiveSelf);
            Assert.False(nodes[i].highlightNode.ActiveSelf);
        }

        BoardNode kept = nodes[0];
        s.BoardMgr.Load(new TestLevel(2, 2).Read());
        Assert.Equal(4, nodes.Count);
        Assert.Same(kept, nodes[0]);
        // Going from 9 nodes to 4 returns 5 to the pool. The 4 by 4 board then uses those up and
        // needs 7 new ones.
        Assert.Equal(5, s.BoardMgr.nodePool.FreeCount);
        Assert.False(nodes[0].IsLocked);

        s.BoardMgr.Load(new TestLevel(4, 4).Read());
        Assert.Equal(16, nodes.Count);
        Assert.Equal(0, s.BoardMgr.nodePool.FreeCount);
    }
}
