/*
 * Checks that a held pin stays within reach of its rope's other pin when the pointer goes to the
 * window's edge or beyond. The second, crossing rope keeps the first from being collected.
 */
using System.Numerics;
using Skein.Game.Board;
using Skein.Game.Play;
using Skein.Game.Tests.Board;

namespace Skein.Game.Tests.Play;

public class DragLimitTests
{
    /// <summary>
    /// Fewer frames mean a faster pull; the last case makes the whole jump in a single frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 40)]
    [InlineData(720f, 1280f, 40)]
    [InlineData(0f, 1280f, 2)]
    [InlineData(-2000f, 640f, 1)]
    public void APinDraggedOffTheBoardPastTheWindowsEdgeIsHeldByItsRope(float x, float y, int frames)
    {
        using BoardSession s = Boards.Load(new TestLevel(5, 7).Pin(1, 3).Pin(3, 3).Pin(2, 1).Pin(2, 5)
            .Rope(1, 3, 3, 3).Rope(2, 1, 2, 5, layer: 1));
        Assert.True(s.Settle());
        Rope rope = s.RopeMgr.Ropes[0];
        s.Press(s.NodeScreenPoint(3, 3));
        Pin pin = s.RopeMgr.PickPin!;
        Pin other = rope.PinStart == pin ? rope.PinEnd : rope.PinStart;
        s.MoveTo(new Vector2(x, y), frames);
        s.Step(30);
        Vector3 a = pin.Transform.LocalPosition, b = other.Transform.LocalPosition;
        // Measured in the board's plane only, because the held pin is lifted.
        float reach = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        Assert.InRange(reach, 0f, 4.7f);
    }
}
