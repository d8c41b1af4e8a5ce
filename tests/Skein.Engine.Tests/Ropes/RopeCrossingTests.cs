/*
 * Drives ropes through a bare RopeSimulation, with no runtime or scene around it, and checks that
 * crossing ropes keep their order instead of passing through one another. The tests lay ropes with
 * Pinned, let them settle with Run, and then either move a pinned end a little per step or just
 * look at the result. Closest measures how deep two ropes overlap, and Crossing finds where they
 * cross, so that heights can be compared there. Steps last 0.02 s, and kinematic targets are set
 * anew before each driven step.
 */
using System.Numerics;
using Skein.Engine.Ropes;
using static Skein.Engine.Tests.Ropes.SimulationFixture;

namespace Skein.Engine.Tests.Ropes;

public class RopeCrossingTests
{
    /// <summary>
    /// Units per second: at 0.02 s a step the driven end moves 0.1, about one rope diameter.
    /// </summary>
    private const float Speed = 5f;
    private const float Lift = 0.6f;

    [Theory]
    [InlineData(5f)]
    [InlineData(20f)] // a flick, four times the hand's pace
    public void RopeDraggedAcrossAnotherWithItsEndLiftedNeverPassesThrough(float speed)
    {
        var sim = new RopeSimulation();
        Ground(sim);
        // The length passed, 2.4, is less than the span of 3, so this rope is taut, while the
        // dragged one gets 2 for a span of 0.9 and has slack to be pulled across.
        var lying = Pinned(sim, new Vector3(-1.5f, Radius, 0), new Vector3(1.5f, Radius, 0), 31, 1, 2.4f);
        var dragged = Pinned(sim, new Vector3(0, Radius, -1.2f), new Vector3(0, Radius, -0.3f), 21, 2, 2f);
        Run(sim, 1f);

        var end = new Vector3(0, Lift, -0.3f);
        var closest = float.MaxValue;
        for (var s = 0; s < 100; s++)
        {
            // At speed 5 the end advances 0.1 a step and reaches z = 2 after about 23 steps; at 20
            // it advances 0.4 and needs 6. For the rest of the 100 steps it is held there while
            // the ropes settle.
            end.Z = MathF.Min(2f, end.Z + speed * 0.02f);
            Drive(sim, dragged[^1], end);
            closest = MathF.Min(closest, Closest(sim, dragged, lying));
        }

        // A fifth of a radius of overlap is allowed, as contacts may give a little under load. The
        // minimum covers all the steps, so a brief deep overlap fails even if the ropes separate
        // later.
        Assert.True(closest > -0.2f * Radius, $"ropes overlapped by {-closest}");
        var (over, under) = Crossing(sim, dragged, lying);
        Assert.True(over.Y > under.Y + Radius, $"dragged rope at {over} is not above {under}");
    }

    [Theory]
    [InlineData(13)] // elements 0.25 long: two and a half diameters between particles
    [InlineData(7)] // 0.5 long
    public void ARopeStretchedFarBetweenItsParticlesStillStopsOneDraggedAgainstIt(int particles)
    {
        var sim = new RopeSimulation();
        Ground(sim);
        var lying = Pinned(sim, new Vector3(-1.5f, Radius, 0), new Vector3(1.5f, Radius, 0), particles, 1, 3f);
        // Pulled by both ends, which pass beside the lying rope: the middle must wrap round it.
        var dragged = Pinned(sim, new Vector3(-2f, Radius, -0.3f), new Vector3(2f, Radius, -0.3f), 41, 2, 4.4f);
        Run(sim, 0.5f);

        var left = At(sim, dragged[0]);
        var right = At(sim, dragged[^1]);
        for (var s = 0; s < 50; s++)
        {
            // 0.04 a step for 50 steps carries both ends 2 units, from z = -0.3 to 1.7, well past
            // the lying rope at z = 0.
            left.Z += 0.02f * 2f;
            right.Z += 0.02f * 2f;
            // Drive clears the targets and sets only one, so the two ends are driven by hand here.
            sim.ClearKinematicTargets();
            sim.AddKinematicTarget(dragged[0], left);
            sim.AddKinematicTarget(dragged[^1], right);
            sim.Step(0.02f);
        }
        // The lying rope bows forward under the pull, so the limit is its furthest z after the
        // drag and not its starting line. Only dragged particles with |x| below 1 are tested,
        // because the parts near x = 2 go round the lying rope's ends at 1.5 and may be ahead of
        // it.
        var front = float.MinValue;
        foreach (var i in lying) front = MathF.Max(front, At(sim, i).Z);
        foreach (var i in dragged)
        {
            var p = At(sim, i);
            if (MathF.Abs(p.X) < 1f) Assert.True(p.Z < front, $"particle at {p} went through the rope at {front}");
        }
    }

    [Fact]
    public void RopeOnTopStaysOnTopWhileTheRopeBelowIsDragged()
    {
        var sim = new RopeSimulation();
        Ground(sim);
        var below = Pinned(sim, new Vector3(-1.5f, Radius, 0), new Vector3(1.5f, Radius, 0), 31, 1, 2.4f);
        var above = Pinned(sim, new Vector3(0, 3 * Radius, -1.5f), new Vector3(0, 3 * Radius, 1.5f), 31, 2, 3f);
        Run(sim, 1f);

        var end = new Vector3(1.5f, Radius, 0);
        var closest = float.MaxValue;
        for (var s = 0; s < 100; s++)
        {
            // Up first, then sideways: about 6 steps raise the end from one radius to 0.6, and 15
            // more carry it to z = 1.5. The straight line from the other pin then meets x = 0 at z
            // = 0.75, still beneath the upper rope.
            if (end.Y < Lift) end.Y = MathF.Min(Lift, end.Y + Speed * 0.02f);
            else end.Z = MathF.Min(1.5f, end.Z + Speed * 0.02f);
            Drive(sim, below[^1], end);
            closest = MathF.Min(closest, Closest(sim, below, above));
            var (top, bottom) = Crossing(sim, above, below);
            // Checked after each step and without a margin, since the ropes are moving; a swap
            // that later undid itself would still fail.
            Assert.True(top.Y > bottom.Y, $"step {s}: {top} fell below {bottom}");
        }
        Assert.True(closest > -0.2f * Radius, $"ropes overlapped by {-closest}");
    }

    [Theory]
    [InlineData(4f, 0f)] // side by side, as on a board
    [InlineData(500f, 0f)] // far apart along x: the broad phase's grid cannot span both
    [InlineData(-300f, 4000f)] // far apart on both axes
    public void CrossingsFarApartEachHoldTheirRopeOnTop(float x, float z)
    {
        var sim = new RopeSimulation();
        Ground(sim);
        var crossings = new[] { Vector3.Zero, new Vector3(x, 0f, z) };
        var ropes = new List<(int[] Above, int[] Below)>();
        foreach (var o in crossings)
        {
            // ropes.Count grows only after both ropes are made, so the first crossing uses groups
            // 0 and 1, the second 2 and 3, and no two ropes share a group.
            var below = Pinned(sim, o + new Vector3(-1f, Radius, 0), o + new Vector3(1f, Radius, 0), 21, 2 * ropes.Count, 2f);
            var above = Pinned(sim, o + new Vector3(0, 3 * Radius, -1f), o + new Vector3(0, 3 * Radius, 1f), 21, 2 * ropes.Count + 1, 2.2f);
            ropes.Add((above, below));
        }
        Run(sim, 1f);

        foreach (var (above, below) in ropes)
        {
            var (top, bottom) = Crossing(sim, above, below);
            Assert.True(top.Y > bottom.Y + Radius, $"{top} is not resting on {bottom}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)] // over four thousand elements: the pair search is shared out in chunks
    public void EveryCrossingOfManyTanglesHoldsAndReportsEachPairOnce(int tangles)
    {
        var sim = new RopeSimulation();
        Ground(sim);
        var crossings = new List<(int[] Above, int[] Below)>();
        for (var t = 0; t < tangles; t++)
        {
            // Tangles sit on a grid three wide: t = 5 gives x = 9, z = 4.5. The ropes cover 0.1 to
            // 3.9 within a cell, so neighbouring tangles stay 0.7 apart.
            var o = new Vector3(4.5f * (t % 3), 0f, 4.5f * (t / 3));
            var below = new int[5][];
            var above = new int[5][];
            for (var k = 0; k < 5; k++)
            {
                var across = 0.6f + 0.7f * k;
                // Ten ropes of 50 particles give 490 elements a tangle, hence 4410 for nine
                // tangles, with 25 crossings in each.
                below[k] = Pinned(sim, o + new Vector3(0.1f, Radius, across), o + new Vector3(3.9f, Radius, across), 50, 10 * t + k, 3.8f);
                above[k] = Pinned(sim, o + new Vector3(across, 3 * Radius, 0.1f), o + new Vector3(across, 3 * Radius, 3.9f), 50, 10 * t + 5 + k, 3.9f);
            }
            foreach (var a in above)
                foreach (var b in below)
                    crossings.Add((a, b));
        }
        Run(sim, 0.5f);

        foreach (var (above, below) in crossings)
        {
            var (top, bottom) = Crossing(sim, above, below);
            Assert.True(top.Y > bottom.Y + Radius, $"{top} is not resting on {bottom}");
        }
        var seen = new HashSet<(int, int, float)>();
        // Add returns false for a key already in the set. The distance is part of the key, so a
        // pair listed at two different distances counts as two contacts.
        foreach (var c in sim.ParticleContacts) Assert.True(seen.Add((c.bodyA, c.bodyB, c.distance)), $"pair {c.bodyA}-{c.bodyB} reported twice");
        Assert.True(seen.Count >= crossings.Count, $"{seen.Count} contacts for {crossings.Count} crossings");
    }

    /// <summary>
    /// Zero inverse mass makes the end particles immovable to the solver's forces and constraints;
    /// only a kinematic target then moves them.
    /// </summary>
    private static int[] Pinned(RopeSimulation sim, Vector3 from, Vector3 to, int particles, int group, float length)
    {
        var ids = Chain(sim, from, to, particles, group, length);
        sim.SetInvMass(ids[0], 0f);
        sim.SetInvMass(ids[^1], 0f);
        return ids;
    }

    /// <summary>
    /// Drops all earlier targets, so one particle is driven per call, and advances a single step of
    /// 0.02 s.
    /// </summary>
    private static void Drive(RopeSimulation sim, int particle, Vector3 target)
    {
        sim.ClearKinematicTargets();
        sim.AddKinematicTarget(particle, target);
        sim.Step(0.02f);
    }

    /// <summary>
    /// Compares all particle pairs and takes two radii off the centre distance, so a negative
    /// result is the depth of overlap.
    /// </summary>
    private static float Closest(RopeSimulation sim, int[] a, int[] b)
    {
        var closest = float.MaxValue;
        foreach (var i in a)
            foreach (var j in b)
                closest = MathF.Min(closest, Vector3.Distance(At(sim, i), At(sim, j)) - 2 * Radius);
        return closest;
    }

    /// <summary>Where the ropes cross in the board plane: the particle of each closest to the other in x-z.</summary>
    private static (Vector3 First, Vector3 Second) Crossing(RopeSimulation sim, int[] first, int[] second)
    {
        var best = float.MaxValue;
        var pair = (Vector3.Zero, Vector3.Zero);
        foreach (var i in first)
            foreach (var j in second)
            {
                var p = At(sim, i);
                var q = At(sim, j);
                // Height is left out, or a rope lifted high above the other would change which
                // pair counts as the crossing. The result keeps the argument order, so callers
                // pass the rope expected on top first. On a tie the earlier pair stays.
                var d = new Vector2(p.X - q.X, p.Z - q.Z).LengthSquared();
                if (d < best)
                {
                    best = d;
                    pair = (p, q);
                }
            }
        return pair;
    }
}
