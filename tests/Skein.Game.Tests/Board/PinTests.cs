/*
 * Follows a pin through its life on the board: locking, lookup by position, lifting and dragging,
 * the glide after a drop, and its departure once its last rope is collected. The lift rules are
 * tested directly on Pin's static methods with a chosen gravity; the other tests load a level and
 * drive the pin manager or the session. A column under the rope keeps it from being collected
 * where a pin has to stay.
 */
using System.Numerics;
using Skein.Game.Board;
using Skein.Game.Play;
using Skein.Game.Templates;

namespace Skein.Game.Tests.Board;

public class PinTests
{
    [Fact]
    public void ALockedPinRefusesToMoveAndKeepsItsTemplateColour()
    {
        var level = new TestLevel(4, 4).Pin(0, 1, locked: true).Pin(3, 1).Rope(0, 1, 3, 1).Column(1, 1);
        using BoardSession s = Boards.Load(level);
        Pin locked = s.PinMgr.Pins[0];
        Assert.Equal(BoardLook.LockedPin, locked.CurrentColor);
        Assert.True(locked.pinLock.ActiveSelf);
        Assert.False(s.PinMgr.Pins[1].pinLock.ActiveSelf);
        Assert.NotEqual(BoardLook.LockedPin, s.PinMgr.Pins[1].CurrentColor);

        // The refusal must have no side effects: the pin keeps its node, the node stays filled,
        // and the pin does not count as moving.
        Assert.False(locked.MoveBegin(s.RopeMgr.solver.Gravity, Vector3.Zero));
        Assert.NotNull(locked.OwnerNode);
        Assert.True(locked.OwnerNode!.IsFill);
        Assert.False(locked.IsMoving);
    }

    /// <summary>
    /// The limit is exclusive and applies to each axis by itself: 0.09 on both is found, while 0.1
    /// on either one is not.
    /// </summary>
    [Theory]
    [InlineData(0.09f, 0.09f, true)]
    [InlineData(0.1f, 0f, false)]
    [InlineData(0f, -0.1f, false)]
    public void GetPinFindsAPinWithinATenthInXAndZ(float dx, float dz, bool found)
    {
        using BoardSession s = Boards.Load(new TestLevel(3, 3).Pin(1, 1));
        Pin pin = s.PinMgr.Pins[0];
        // The 5 in y shows that height plays no part in the lookup.
        Vector3 at = pin.Transform.LocalPosition + new Vector3(dx, 5f, dz);
        Assert.Equal(found ? pin : null, s.PinMgr.GetPin(at));
    }

    [Fact]
    public void MoveWithAnUnmovedPointerChangesNothing()
    {
        var level = new TestLevel(4, 4).Pin(0, 1).Pin(3, 1).Rope(0, 1, 3, 1).Column(1, 1);
        using BoardSession s = Boards.Load(level);
        Pin pin = s.PinMgr.Pins[0];
        Vector3 g = s.RopeMgr.solver.Gravity;
        // The pointer grips the pin 0.2 off its centre. That offset has to be kept, or the pin
        // would jump under the pointer on the first move.
        Vector3 pointer = new(pin.Transform.LocalPosition.X + 0.2f, 0f, pin.Transform.LocalPosition.Z);
        Vector3 resting = pin.Transform.LocalPosition;
        Assert.True(pin.MoveBegin(g, pointer));
        // The lift has to be complete before positions are compared; a pin still rising would
        // change height with an unmoved pointer.
        for (int i = 0; i < Pin.LiftSteps; i++) pin.Move(g, pointer);
        Vector3 lifted = pin.Transform.LocalPosition;
        Assert.Equal(new Vector3(resting.X, Pin.LiftHeight, resting.Z), lifted);
        // A shift of 1e-7 counts as no movement, and the returned position is exactly equal, not
        // merely close.
        Assert.Equal(lifted, pin.Move(g, pointer + new Vector3(1e-7f, 0f, 0f)));
        Vector3 moved = pin.Move(g, pointer + new Vector3(0.3f, 0f, -0.1f));
        Assert.Equal(lifted.X + 0.3f, moved.X, 4);
        Assert.Equal(lifted.Z - 0.1f, moved.Z, 4);
    }

    [Theory]
    [InlineData(-9.81f, 0.6f)]
    [InlineData(9.81f, -0.6f)]
    public void APickedPinRisesToItsLiftOverTenSteps(float gravityY, float lift)
    {
        Vector3 g = new(0f, gravityY, 0f);
        float y = 0f;
        for (int i = 1; i <= Pin.LiftSteps; i++)
        {
            // Each step adds a tenth of the lift: 0.06, 0.12 and so on up to 0.6, negative when
            // gravity points up.
            y = Pin.RaiseToward(y, g);
            Assert.Equal(lift * i / Pin.LiftSteps, y, 5);
        }
        // One call more than needed stays at the lift and does not overshoot.
        Assert.Equal(lift, Pin.RaiseToward(y, g));
    }

    [Fact]
    public void TheLiftIsBelowTheBoardPlaneWhileTheBoardIsTurnedOver()
    {
        Assert.Equal(0.6f, Pin.LiftFor(new Vector3(0f, -9.81f, 0f)));
        Assert.Equal(-0.6f, Pin.LiftFor(new Vector3(0f, 9.81f, 0f)));
    }

    [Fact]
    public void ADroppedPinCountsAsMovingUntilItsGlideEnds()
    {
        var level = new TestLevel(4, 4).Pin(0, 1).Pin(3, 1).Rope(0, 1, 3, 1).Column(1, 1);
        using BoardSession s = Boards.Load(level);
        s.Drag(0, 1, 0, 3);
        Assert.True(s.PinMgr.HasMovingPin());
        s.Step(5);
        // The glide outlasts five frames after the drag and is over by the eighth.
        Assert.True(s.PinMgr.HasMovingPin());
        s.Step(3);
        Assert.False(s.PinMgr.HasMovingPin());
    }

    [Fact]
    public void APinLeavesWhenItsLastRopeIsCollectedAndStaysWhileItHoldsAnother()
    {
        // Ropes (0,0)-(1,0) and (1,0)-(4,0) share the pin on (1, 0); the shorter flight ends first.
        var level = new TestLevel(5, 4).Pin(0, 0).Pin(1, 0).Pin(4, 0).Rope(0, 0, 1, 0).Rope(1, 0, 4, 0);
        using BoardSession s = Boards.Load(level);
        Pin shared = s.PinMgr.Pins[1];
        Vector3 sharedAt = shared.Transform.Position;
        Assert.True(s.RunUntil(() => s.RopeMgr.Ropes.Count == 1, 60));
        Assert.Contains(shared, s.PinMgr.Pins);
        // The start pin held two ropes: the end pin flew onto it, and the effect plays there.
        CollectEffect effect = Assert.Single(ActiveEffects(s));
        Assert.Equal(sharedAt.X, effect.Transform.Position.X, 3);
        Assert.Equal(sharedAt.Z, effect.Transform.Position.Z, 3);
        // A pin without ropes may not linger in the list, even while the shared pin stays for its
        // second rope.
        Assert.DoesNotContain(s.PinMgr.Pins, p => p.Ropes.Count == 0);
        Assert.True(s.RunUntil(() => s.RopeMgr.Ropes.Count == 0, 60));
        Assert.Empty(s.PinMgr.Pins);
        // All three pins have gone back to the pool, the shared one included.
        Assert.Equal(3, s.PinMgr.pinPool.FreeCount);
    }

    private static List<CollectEffect> ActiveEffects(BoardSession s)
    {
        var found = new List<CollectEffect>();
        foreach (var b in s.Runtime.Behaviours)
        {
            // An effect counts as playing only if its object is active and its elapsed time is not
            // negative.
            if (b is CollectEffect e && e.GameObject.ActiveInHierarchy && e.ElapsedTime >= 0f) found.Add(e);
        }
        return found;
    }
}
