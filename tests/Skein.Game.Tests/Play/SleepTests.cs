/*
 * Checks when the board's physics goes to sleep and wakes, and what may run in each state.
 * Deactivate starts a countdown of one second, Activate cancels it or wakes the board, and pending
 * mesh rebuilds hold it. Most tests call Settle first, so that they start from a board at rest,
 * and then drag a pin or drive RopeMgr directly. Checks for ropes to collect and mesh rebuilds are
 * tested against the same sleep state.
 */
using System.Numerics;
using Skein.Game.Board;
using Skein.Game.Play;
using Skein.Game.Tests.Board;

namespace Skein.Game.Tests.Play;

public class SleepTests
{
    /// <summary>
    /// Two ropes that cross at node (1, 3); the layer puts the second over the first. While they
    /// cross, neither is free to be collected.
    /// </summary>
    private static TestLevel Crossing() => new TestLevel(5, 7).Pin(0, 3).Pin(2, 3).Pin(1, 2).Pin(1, 4)
        .Rope(0, 3, 2, 3).Rope(1, 2, 1, 4, layer: 1);

    [Fact]
    public void TheBoardSleepsASecondAfterTheLastActionAndWakesAtTheNextPick()
    {
        using BoardSession s = Boards.Load(Crossing());
        Assert.True(s.Settle());
        s.Drag(0, 3, 0, 4);
        int released = s.Runtime.FrameCount;
        Assert.False(s.RopeMgr.IsAsleep);
        Assert.True(s.RunUntil(() => s.RopeMgr.IsAsleep, 300));
        // The small tolerance absorbs float rounding in the frame count times the frame time.
        Assert.True((s.Runtime.FrameCount - released) * BoardSession.FrameTime >= 1f - 1e-3f);
        Assert.False(s.RopeMgr.solverUpdater.Enabled);
        // Asleep ropes are inactive but keep their colliders; picking a pin reverses both for the
        // ropes on it.
        Assert.All(s.RopeMgr.Ropes, r => Assert.False(r.IsActive));
        Assert.All(s.RopeMgr.Ropes, r => Assert.True(r.ColliderCount > 0));

        // An unchanged step count over ten frames shows that the solver really stands still, not
        // just that the flag is set.
        int steps = s.RopeMgr.solver.StepCount;
        s.Step(10);
        Assert.Equal(steps, s.RopeMgr.solver.StepCount);

        s.Press(s.NodeScreenPoint(0, 4));
        Assert.False(s.RopeMgr.IsAsleep);
        Assert.True(s.RopeMgr.solverUpdater.Enabled);
        Pin pin = s.RopeMgr.PickPin!;
        Assert.All(pin.Ropes, r => Assert.True(r.IsActive));
        Assert.All(pin.Ropes, r => Assert.Equal(0, r.ColliderCount));
    }

    // Four ropes crossing at the middle of the board, one pin dragged a node away.
    [Theory]
    [InlineData(0, 4, 0, 5)]
    [InlineData(3, 0, 4, 0)]
    [InlineData(6, 1, 5, 0)]
    [InlineData(3, 8, 2, 8)]
    public void AfterADropTheRopesRestWithinTwoSecondsAndTheBoardSleepsASecondAfterThat(int fromX, int fromY, int toX, int toY)
    {
        using BoardSession s = Boards.Load(new TestLevel(7, 9).Pin(0, 4).Pin(6, 4).Pin(3, 0).Pin(3, 8).Pin(0, 1).Pin(6, 7)
            .Pin(0, 7).Pin(6, 1).Rope(0, 4, 6, 4).Rope(3, 0, 3, 8, layer: 1).Rope(0, 1, 6, 7, layer: 2).Rope(0, 7, 6, 1, layer: 3));
        Assert.True(s.Settle());
        s.Drag(fromX, fromY, toX, toY);
        // restAt keeps the last time some particle still moved. sleepAt stays -1 if the board does
        // not sleep within 150 frames, which then fails the range check below.
        float restAt = 0f, sleepAt = -1f;
        for (int f = 1; f <= 150 && sleepAt < 0f; f++)
        {
            s.Step();
            float t = f * BoardSession.FrameTime;
            if (s.RopeMgr.IsAsleep) sleepAt = t;
            else if (!Resting(s)) restAt = t;
        }
        // If the last movement is at 0.5 s, the board must be asleep by 1.5 s plus three frames.
        Assert.InRange(restAt, 0f, 2f);
        // The board's own sleep follows one second after the last rope came to rest (its mesh last changed).
        Assert.InRange(sleepAt, 1f, restAt + 1f + 3 * BoardSession.FrameTime);
    }

    /// <summary>
    /// Particles with zero inverse mass are fixed in place and would say nothing about rest, so
    /// they are skipped, as are ropes that are already inactive.
    /// </summary>
    private static bool Resting(BoardSession s)
    {
        var sim = s.RopeMgr.solver.Simulation;
        foreach (Rope rope in s.RopeMgr.Ropes)
        {
            if (!rope.IsActive) continue;
            foreach (int i in rope.ropeBody.SolverIndices)
            {
                if (sim.GetInvMass(i) > 0f && !sim.IsResting(i)) return false;
            }
        }
        return true;
    }

    [Fact]
    public void ASleepRequestCancelledWithinTheSecondNeverSleeps()
    {
        using BoardSession s = Boards.Load(Crossing());
        Assert.True(s.Settle());
        // Deactivate starts the countdown and the second Activate withdraws it, so the 60 frames
        // after it must pass without sleep.
        s.RopeMgr.Activate();
        s.RopeMgr.Deactivate();
        s.Step(20);
        s.RopeMgr.Activate();
        s.Step(60);
        Assert.False(s.RopeMgr.IsAsleep);
    }

    [Fact]
    public void NoCheckRunsDuringADrag()
    {
        using BoardSession s = Boards.Load(Crossing());
        // The move takes the second rope's end from (1, 2) to (4, 3), so it now runs to (1, 4)
        // clear of the first.
        s.Press(s.NodeScreenPoint(1, 2));
        s.MoveTo(s.NodeScreenPoint(4, 3), 20);
        // Clear of each other now, but held: nothing is collected however long the pin is held.
        s.Step(30);
        Assert.False(s.RopeMgr.HasCollecting());
        s.Release();
        Assert.True(s.RunUntil(() => s.RopeMgr.HasCollecting(), 30));
    }

    [Fact]
    public void NoCheckRunsWhileTheBoardSleeps()
    {
        using BoardSession s = Boards.Load(Crossing());
        Assert.True(s.Settle());
        Rope rope = s.RopeMgr.Ropes[1];
        // Lay the crossing rope clear of the other by hand: the sleeping board does not notice.
        RopeTestPaths.SetPath(rope, s.NodePosition(3, 5) + new Vector3(0f, 0.05f, 0f), s.NodePosition(4, 6) + new Vector3(0f, 0.05f, 0f));
        // The check is called directly, so its refusal comes from the sleep state and not from a
        // missing call. After Activate and one step the same call finds the free rope.
        s.RopeMgr.CheckCollectRopes();
        Assert.False(s.RopeMgr.HasCollecting());
        s.RopeMgr.Activate();
        s.Step();
        s.RopeMgr.CheckCollectRopes();
        Assert.True(s.RopeMgr.HasCollecting());
    }

    [Fact]
    public void GroundContactsNeverSplitARopeButRopeContactsDo()
    {
        // The third rope lies alone on row 6 and touches no other rope, so whatever contacts it
        // has cannot come from a crossing.
        var level = Crossing().Pin(0, 6).Pin(3, 6).Rope(0, 6, 3, 6);
        using BoardSession s = Boards.Load(level);
        s.RopeMgr.Activate();
        s.Step(3);
        Assert.Empty(s.RopeMgr.Ropes[2].ParticleSplitIndexes);
        Assert.NotEmpty(s.RopeMgr.Ropes[0].ParticleSplitIndexes);
    }

    [Theory]
    [InlineData(0.2f, 4)]
    [InlineData(0.4f, 2)]
    [InlineData(0.1f, 6)]
    public void MeshRebuildsAreSpreadOverFramesByFrameTime(float frameTime, int budget)
    {
        // Rope i runs along row i, so RopeId serves as the row number when the paths are laid out
        // below.
        var level = new TestLevel(6, 10);
        for (int i = 0; i < 8; i++) level.Pin(0, i).Pin(3, i).Rope(0, i, 3, i).Column(1, i);
        using BoardSession s = Boards.Load(level);
        Assert.True(s.Settle());
        RopeMgr m = s.RopeMgr;
        // Asleep, so no physics step queues more while the frames run.
        foreach (Rope r in m.Ropes)
        {
            // Raising one end changes the path, and Generate then queues that rope's mesh for a
            // rebuild.
            RopeTestPaths.SetPath(r, s.NodePosition(0, r.RopeId) + new Vector3(0f, 0.3f, 0f), s.NodePosition(3, r.RopeId));
            r.pathSmoother.Generate();
        }
        Assert.Equal(8, m.DirtyRopeCount);
        s.Runtime.RunFrames(1, frameTime);
        // Longer frames do fewer rebuilds: at 0.2 s four of the eight are done and four wait, at
        // 0.4 s two are done and six wait.
        Assert.Equal(8 - budget, m.DirtyRopeCount);
    }

    [Fact]
    public void ASleepRequestWaitsWhileMeshRebuildsArePending()
    {
        using BoardSession s = Boards.Load(Crossing());
        Assert.True(s.Settle());
        s.RopeMgr.Activate();
        s.RopeMgr.Deactivate();
        Rope rope = s.RopeMgr.Ropes[0];
        s.Step(10);
        float left = s.RopeMgr.SleepCountdown;
        // A pending rebuild holds the countdown where it is.
        s.RopeMgr.OnRopeDirty(rope);
        // Stops the solver, so the rope's shape changes only through the nudge made by hand.
        s.RopeMgr.solverUpdater.Enabled = false;
        Tube(rope);
        s.Runtime.RunFrames(1, 0.02f);
        // A running countdown would have lost 0.02 s in that frame, well beyond the four decimals
        // compared here.
        Assert.Equal(left, s.RopeMgr.SleepCountdown, 4);
    }

    /// <summary>
    /// Lifts the rope's middle particle by 0.01 and regenerates the path, so that the rope has a
    /// changed shape to rebuild.
    /// </summary>
    private static void Tube(Rope rope)
    {
        var ids = rope.ropeBody.SolverIndices;
        var p = rope.ropeBody.Solver!.Positions[ids[ids.Length / 2]];
        rope.ropeBody.Solver!.Positions[ids[ids.Length / 2]] = p + new System.Numerics.Vector4(0f, 0.01f, 0f, 0f);
        rope.pathSmoother.Generate();
    }
}
