/*
 * Checks when resting ropes fall asleep, that they then stay exactly in place, and what wakes
 * them. Pile and Crossing lay pinned ropes in a RopeScene; the tests run it for two seconds, ask
 * the solver's simulation whether particles sleep, and then leave the scene alone or disturb it.
 */
using System.Numerics;
using Skein.Engine.Ropes;

namespace Skein.Engine.Tests.Ropes;

public class RopeSleepTests
{
    private const float R = RopeDefaults.Radius;

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void APileOfTautRopesIsAsleepWithinTwoSecondsAndThenHoldsStill(int count)
    {
        using var scene = new RopeScene();
        var ropes = Pile(scene, count);
        scene.Run(2f);
        var sim = scene.Solver.Simulation;
        var held = new Dictionary<int, Vector3>();
        foreach (var rope in ropes)
            foreach (var i in rope.SolverIndices)
            {
                // Pinned particles have zero inverse mass and are held by their pins, so they are
                // not asked to sleep.
                if (sim.GetInvMass(i) == 0f) continue;
                Assert.True(sim.IsAsleep(i), $"particle {i} still moves {sim.GetStepDisplacement(i).Length() / RopeScene.Step} units/s");
                held[i] = scene.At(i);
            }

        // No creep: a board left alone stays exactly where it fell asleep.
        scene.Run(1f);
        // Compared exactly, with no tolerance: a sleeping particle must not drift at all.
        foreach (var (i, p) in held) Assert.Equal(p, scene.At(i));
        // Asleep where it lay: the top rope still rests on the others.
        Assert.True(scene.At(ropes[^1].SolverIndices[ropes[^1].ParticleCount / 2]).Y > (2 * count - 1.5f) * R);
    }

    [Fact]
    public void ARopeLiftedUnderASleepingRopeWakesItAndCarriesItUp()
    {
        using var scene = new RopeScene();
        var (under, rope, pins) = Crossing(scene);
        scene.Run(2f);
        // With 26 particles the middle lies between indices 12 and 13, so this one is right beside
        // the crossing.
        var middle = rope.SolverIndices[13];
        var before = scene.At(middle).Y;
        Assert.True(scene.Solver.Simulation.IsAsleep(middle));

        // Only the lower rope's pins move; the upper rope, touching it, wakes with it.
        for (var f = 0; f < 10; f++)
        {
            // Ten frames of 0.04 lift the lower rope's pins by 0.4 in all, several rope diameters.
            pins[0].Position += new Vector3(0, 0.04f, 0);
            pins[1].Position += new Vector3(0, 0.04f, 0);
            scene.Run(RopeScene.Step);
        }
        scene.Run(0.2f);
        Assert.True(scene.At(under.SolverIndices[13]).Y > 2 * R, "the lower rope rose");
        Assert.True(scene.At(middle).Y > before + R, $"upper rope at {scene.At(middle).Y}, was {before}");
    }

    /// <summary>
    /// These strings must match the switch labels in WhatWakesASleepingRope. One without a label
    /// would disturb nothing, and the test would then fail as the rope slept on.
    /// </summary>
    public static TheoryData<string> Wakers => new()
    {
        "nothing", "its pin moves", "a particle is placed", "a velocity is set", "gravity turns", "the threshold is lowered",
        "its length changes", "a collider goes", "the rope under it leaves",
    };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void WhatWakesASleepingRope(string cause)
    {
        using var scene = new RopeScene();
        var (under, rope, pins) = Crossing(scene);
        var ball = new GameObject("Ball");
        // Far from both ropes, which stay within about one unit of the origin, so switching it off
        // later shows that losing a collider wakes ropes that never touched it.
        ball.Transform.Position = new Vector3(3, 0.2f, 3);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        scene.Run(2f);
        var sim = scene.Solver.Simulation;
        var middle = rope.SolverIndices[13];
        Assert.True(sim.IsAsleep(middle));

        switch (cause)
        {
            // The upper rope's pin at z = 1; the first two pins hold the lower rope.
            case "its pin moves": pins[3].Position += new Vector3(0.1f, 0, 0); break;
            case "a particle is placed": scene.Solver.Positions[middle] = scene.Solver.Positions[middle] + new Vector4(0, 0.01f, 0, 0); break;
            case "a velocity is set": sim.SetVelocity(middle, new Vector3(0, 0.5f, 0)); break;
            case "gravity turns": scene.Solver.Gravity = new Vector3(0.5f, -9.8f, 0); break;
            case "the threshold is lowered":
                scene.Solver.SleepThreshold = 0.001f;
                // Setting the property alone does not reach the simulation; the push does.
                scene.Solver.PushSolverParameters();
                break;
            case "its length changes":
                rope.Elements[12].restLength += 0.05f;
                // The new rest length is written straight into the element, so the rope has to be
                // told that its constraints changed.
                rope.MarkDistanceConstraintsChanged();
                break;
            case "a collider goes": sphere.Enabled = false; break;
            case "the rope under it leaves": under.GameObject.SetActive(false); break;
        }
        scene.Run(RopeScene.Step);
        // One step is enough for a cause to show, and "nothing" is the control that must leave the
        // rope asleep.
        Assert.Equal(cause == "nothing", sim.IsAsleep(middle));
    }

    /// <summary>A rope held taut on the ground along x (as the game holds them), and a slack one across it along z, lying on it.</summary>
    private static (RopeActor Under, RopeActor Over, Transform[] Pins) Crossing(RopeScene scene)
    {
        Transform[] pins =
        {
            RopeScene.Pin(new Vector3(-1, R, 0)), RopeScene.Pin(new Vector3(1, R, 0)),
            RopeScene.Pin(new Vector3(0, 3 * R, -1)), RopeScene.Pin(new Vector3(0, 3 * R, 1)),
        };
        // A rest length of 2 / 1.4, about 1.43, over a span of 2 stretches this rope by 1.4; the
        // other gets 2.1 and so has slack to lie on it.
        var under = scene.Rope(new Vector3(-1, R, 0), new Vector3(1, R, 0), 26, pins[0], pins[1], 2f / 1.4f);
        var over = scene.Rope(new Vector3(0, 3 * R, -1), new Vector3(0, 3 * R, 1), 26, pins[2], pins[3], 2.1f);
        return (under, over, pins);
    }

    /// <summary>Ropes pinned a little shorter than their spans, crossing at the origin, each a diameter over the last.</summary>
    private static List<RopeActor> Pile(RopeScene scene, int count)
    {
        var ropes = new List<RopeActor>();
        for (var k = 0; k < count; k++)
        {
            // Spreads the ropes over half a turn: three ropes lie at 0, 60 and 120 degrees, so no
            // two are parallel.
            var angle = k * MathF.PI / count;
            var half = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 1.5f;
            // Heights are R, 3R, 5R and so on. For three ropes the top one starts at 5R, and the
            // pile test's limit of 4.5R leaves half a radius of sag.
            var lift = new Vector3(0, R + k * 2 * R, 0);
            ropes.Add(scene.Rope(lift - half, lift + half, 31, RopeScene.Pin(lift - half), RopeScene.Pin(lift + half), 3f / 1.4f));
        }
        return ropes;
    }
}
