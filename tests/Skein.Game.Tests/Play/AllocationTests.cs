/*
 * Checks that dragging a pin and looking for collectable ropes allocate no memory once they have
 * run for a while. One test loads a board on which no rope can come free, then compares
 * Runtime.AllocatedBytes before and after a run of frames and of direct checks.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game.Play;
using Skein.Game.Tests.Board;

namespace Skein.Game.Tests.Play;

public class AllocationTests
{
    // Two fans of eight ropes crossing each other on a 6 x 10 board: every rope stays stuck.
    private static TestLevel Tangle()
    {
        // Rope r goes from column 0 to 3 and its mirror from column 5 to 2, both two rows down; r
        // = 7 ends in row 9, the last.
        var level = new TestLevel(6, 10);
        for (int r = 0; r < 8; r++)
        {
            level.Pin(0, r).Pin(3, r + 2).Rope(0, r, 3, r + 2);
            level.Pin(5, r).Pin(2, r + 2).Rope(5, r, 2, r + 2, layer: 1);
        }
        return level;
    }

    [Fact]
    public void FramesOfADragAndCollectionChecksAllocateNothing()
    {
        using BoardSession s = Boards.Load(Tangle());
        Vector2 centre = s.NodeScreenPoint(3, 8);
        // At 0.4 of the node spacing the pointer circles close to the pin's own node. With 0.15
        // radians a frame, one turn takes about 42 frames, so the 120 warm-up frames cover nearly
        // three.
        float radius = (s.NodeScreenPoint(4, 8) - centre).X * 0.4f;
        s.Press(centre);
        Assert.NotNull(s.RopeMgr.PickPin);
        int frame = 0;
        void Frame()
        {
            frame++;
            s.Runtime.SetPointer(centre + radius * new Vector2(MathF.Cos(frame * 0.15f), MathF.Sin(frame * 0.15f)), true);
            s.Runtime.Step(BoardSession.FrameTime);
        }
        for (int i = 0; i < 120; i++) Frame();
        long before = Runtime.AllocatedBytes();
        for (int i = 0; i < 60; i++) Frame();
        Assert.Equal(0, Runtime.AllocatedBytes() - before);

        s.Release();
        Assert.True(s.RunUntil(() => !s.PinMgr.HasMovingPin(), 30));
        s.RopeMgr.CheckCollectRopes();
        // One unmeasured call first, so that one-time allocations stay out of the count.
        before = Runtime.AllocatedBytes();
        for (int i = 0; i < 20; i++) s.RopeMgr.CheckCollectRopes();
        Assert.Equal(0, Runtime.AllocatedBytes() - before);
        // All 16 ropes are still there, so the checks went over the full board.
        Assert.Equal(16, s.RopeMgr.Ropes.Count);
    }
}
