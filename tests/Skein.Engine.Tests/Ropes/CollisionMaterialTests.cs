/*
 * Checks that enabled materials sit in a table owned by one runtime, that a released slot is
 * handed out again, and that Disable works on the runtime the material was enabled in.
 * EnabledCount and Get read whichever runtime is current on the thread, so each assert depends on
 * the runtime created or made current last.
 */
using Skein.Engine.Ropes;

namespace Skein.Engine.Tests.Ropes;

public class CollisionMaterialTests
{
    [Fact]
    public void EachRuntimeHoldsItsOwnMaterialsAndReusesAReleasedSlot()
    {
        using var first = new Runtime();
        var board = new CollisionMaterial("Board", 0.6f, 0.4f);
        var rope = new CollisionMaterial("Rope", 0.3f, 0.2f);
        board.Enable();
        rope.Enable();
        board.Enable(); // twice keeps the first slot
        Assert.Equal((0, 1, 2), (board.Handle, rope.Handle, CollisionMaterial.EnabledCount));

        using var second = new Runtime(); // now current on this thread
        Assert.Equal(0, CollisionMaterial.EnabledCount);
        var other = new CollisionMaterial("Other", 0.5f, 0.5f);
        other.Enable();
        Assert.Same(other, CollisionMaterial.Get(0));

        // Released from the runtime it was enabled in, even while another is current.
        board.Disable();
        Assert.False(board.IsEnabled);
        Assert.Same(other, CollisionMaterial.Get(0));
        first.MakeCurrent();
        Assert.Equal(1, CollisionMaterial.EnabledCount);
        Assert.Null(CollisionMaterial.Get(0));
        // Rope still holds slot 1, so the freed slot 0 is taken before a new slot 2.
        var next = new CollisionMaterial("Next", 0.1f, 0.1f);
        next.Enable();
        Assert.Equal(0, next.Handle);
        Assert.Same(rope, CollisionMaterial.Get(1));
    }
}
