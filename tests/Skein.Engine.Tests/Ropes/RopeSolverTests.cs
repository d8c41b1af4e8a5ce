/*
 * Tests RopeSolver as the runtime drives it: contact events, the order of a physics step, resting
 * piles, static colliders, turning gravity, and ropes leaving and rejoining the simulation. Most
 * tests build a RopeScene, let it run, and compare particle positions read in the solver's frame
 * before and after a change. Changes to the actor list or the sleep threshold need a further call
 * or flag before the solver takes them up, and the tests follow that order.
 */
using System.Numerics;
using Skein.Engine.Ropes;

namespace Skein.Engine.Tests.Ropes;

public class RopeSolverTests
{
    [Fact]
    public void ContactEventsGiveTheSurfaceDistanceAndTheNearestParticlesAndNameThePlane()
    {
        using var scene = new RopeScene();
        var lower = scene.Rope(new Vector3(-1, 0.05f, 0), new Vector3(1, 0.05f, 0), 26);
        // The centres start 0.11 apart in height, just over one diameter, so the upper rope drops
        // only slightly onto the lower.
        var upper = scene.Rope(new Vector3(0, 0.16f, -1), new Vector3(0, 0.16f, 1), 26);
        var sphereObject = new GameObject("Sphere");
        sphereObject.Transform.Position = new Vector3(0.6f, 0.05f, 0.5f);
        // A sphere collider has a radius of 0.5 before scaling, so this gives 0.05, and the sphere
        // just touches the ground.
        sphereObject.Transform.LocalScale = new Vector3(0.1f);
        sphereObject.AddComponent<SphereCollider>();
        scene.Rope(new Vector3(0.6f, 0.17f, 0.2f), new Vector3(0.6f, 0.17f, 0.8f), 8);
        // The ropes settle before the handlers are added, so the lists below hold the events of a
        // single step.
        scene.Run(0.5f);

        var order = new List<string>();
        var pairs = new List<(int, int, float)>();
        var colliders = new List<(int, string, float)>();
        var solver = scene.Solver;
        solver.OnPrepareStep += (s, dt) => order.Add($"prepare {dt}");
        solver.OnParticleCollision += (s, contacts) =>
        {
            order.Add("particles");
            // Contact bodies are simplex indices, not particles, and must be mapped before they
            // can be used with At or GetParticleActor.
            foreach (var c in contacts) pairs.Add((s.GetSimplexFirstParticle(c.bodyA), s.GetSimplexFirstParticle(c.bodyB), c.distance));
        };
        solver.OnCollision += (s, contacts) =>
        {
            order.Add("colliders");
            // Here bodyA is still a simplex of the rope, but bodyB is a collider and is looked up
            // through its owner.
            foreach (var c in contacts) colliders.Add((s.GetSimplexFirstParticle(c.bodyA), s.GetColliderOwner(c.bodyB)!.Tag, c.distance));
        };
        scene.Runtime.Step(RopeScene.Step);

        Assert.Equal(new[] { "prepare 0.02", "particles", "colliders" }, order);
        // Elements touch as capsules: the distance is between the ropes' surfaces where they are closest, never
        // more than the named particles' own distance.
        foreach (var (a, b, distance) in pairs)
            Assert.InRange(distance, -2 * RopeDefaults.Radius, Vector3.Distance(scene.At(a), scene.At(b)) - 2 * RopeDefaults.Radius + 1e-4f);
        // The crossing touches, and each touching pair belongs to the two ropes.
        var touching = pairs.Where(p => p.Item3 < 0.01f).ToList();
        Assert.NotEmpty(touching);
        // Neighbouring elements of one rope must not be reported as touching each other.
        Assert.All(touching, p => Assert.NotSame(solver.GetParticleActor(p.Item1), solver.GetParticleActor(p.Item2)));
        Assert.Contains(touching, p => solver.GetParticleActor(p.Item1) == lower || solver.GetParticleActor(p.Item2) == lower);
        Assert.Contains(touching, p => solver.GetParticleActor(p.Item1) == upper || solver.GetParticleActor(p.Item2) == upper);

        var ground = colliders.Where(c => c.Item2 == "Plane").ToList();
        Assert.Contains(ground, c => solver.GetParticleActor(c.Item1) == lower && MathF.Abs(c.Item3) < 1e-3f);
        // The plane lies at y = 0, so the surface distance is the particle's height less its
        // radius. This also shows that the particle named is the one the distance was measured
        // from.
        foreach (var (particle, _, distance) in ground) Assert.Equal(scene.At(particle).Y - RopeDefaults.Radius, distance, 4);
        // The sphere's object was given no tag, so it reports as "Untagged", which tells it from
        // the plane.
        Assert.Contains(colliders, c => c.Item2 == "Untagged" && c.Item3 < 0.01f);
        // A particle may appear in at most one ground contact, although two elements share each
        // inner particle.
        Assert.Equal(ground.Count, ground.Select(c => c.Item1).Distinct().Count());
    }

    [Fact]
    public void TautRopesPinnedAcrossOneAnotherComeToRestWithoutJitter()
    {
        using var scene = new RopeScene();
        var ropes = new List<RopeActor>();
        for (var k = 0; k < 3; k++)
        {
            // Elastic bands: rest length 0.7 of the distance between the pins, each rope one layer higher.
            var y = 0.1f * (k + 1);
            // The z ends run from -1 to 1, 0 to 0 and 1 to -1, so all three ropes cross above the
            // origin.
            var from = new Vector3(-1.5f, y, -1f + k);
            var to = new Vector3(1.5f, y, 1f - k);
            var length = 0.7f * Vector3.Distance(from, to);
            // The number of elements that fit the rest length, plus one for the closing particle.
            var count = (int)MathF.Round(length / RopeDefaults.Spacing) + 1;
            ropes.Add(scene.Rope(from, to, count, RopeScene.Pin(from), RopeScene.Pin(to), length));
        }
        scene.Run(3f);
        var before = new List<Vector3>();
        foreach (var rope in ropes)
            foreach (var i in rope.SolverIndices) before.Add(scene.At(i));

        scene.Run(1f);
        var n = 0;
        var moved = 0f;
        // n walks the saved list in the order it was filled, so both loops must visit ropes and
        // particles alike.
        foreach (var rope in ropes)
            foreach (var i in rope.SolverIndices) moved = MathF.Max(moved, Vector3.Distance(before[n++], scene.At(i)));
        Assert.True(moved < 1e-3f, $"a particle still moved {moved}");
        // They lie on one another in the order they were laid.
        var middle = new float[3];
        for (var k = 0; k < 3; k++) middle[k] = scene.At(ropes[k].SolverIndices[ropes[k].ParticleCount / 2]).Y;
        Assert.True(middle[0] < middle[1] && middle[1] < middle[2], string.Join(", ", middle));
    }

    [Fact]
    public void AFailingContactHandlerIsLoggedAndTheOtherEventStillArrives()
    {
        using var scene = new RopeScene();
        scene.Rope(new Vector3(-1, 0.05f, 0), new Vector3(1, 0.05f, 0), 26);
        var colliderEvents = 0;
        scene.Solver.OnParticleCollision += (s, contacts) => throw new InvalidOperationException("handler fault");
        scene.Solver.OnCollision += (s, contacts) => colliderEvents++;
        // Taken as a baseline, so that only errors logged during the step below count.
        var errors = scene.Runtime.ErrorCount;

        scene.Runtime.Step(RopeScene.Step);

        Assert.Equal(1, colliderEvents);
        // The exception must be caught and counted once, and must not escape from Step.
        Assert.Equal(errors + 1, scene.Runtime.ErrorCount);
    }

    [Fact]
    public void StaticSphereCollidersHoldAnActiveRopeUp()
    {
        using var scene = new RopeScene();
        // What a deactivated rope leaves: one sphere of the particle's radius per element, along x.
        for (var k = 0; k < 20; k++)
        {
            var go = new GameObject("RopeCollider");
            // Centres run from x = -0.95 to 0.95, one diameter apart, so the spheres touch. The
            // rope at x = 0 falls between the two at -0.05 and 0.05.
            go.Transform.Position = new Vector3(-1f + k * 0.1f + 0.05f, RopeDefaults.Radius, 0);
            go.Transform.LocalScale = new Vector3(2 * RopeDefaults.Radius);
            go.AddComponent<SphereCollider>();
        }
        var rope = scene.Rope(new Vector3(0, 0.2f, -1), new Vector3(0, 0.2f, 1), 26);
        scene.Run(2f);

        // On the ground it would lie at one radius; over the spheres it rests in the notch between two of them.
        var top = 0f;
        foreach (var i in rope.SolverIndices) top = MathF.Max(top, scene.At(i).Y);
        // A rope in the notch is one diameter from both sphere centres, which puts it at 1 + √3,
        // about 2.73 radii; 2.5 leaves room for sag.
        Assert.True(top > 2.5f * RopeDefaults.Radius, $"rope sank to {top}");
        // The rope's ends hang past the spheres and must reach the ground, at one radius.
        Assert.InRange(scene.At(rope.SolverIndices[0]).Y, 0.04f, 0.06f);
    }

    [Fact]
    public void TurningGravityOverWithTheSolverTurnedHalfAboutZLetsRopesFallTheOtherWay()
    {
        using var scene = new RopeScene();
        // A common parent lets the pins be turned together, in step with the solver.
        var pins = new GameObject("Pins").Transform;
        var ropes = new List<RopeActor>();
        for (var k = 0; k < 4; k++)
        {
            var y = 0.05f + 0.1f * k;
            var from = new Vector3(-1.2f, y, -0.6f + 0.4f * k);
            var to = new Vector3(1.2f, y, 0.6f - 0.4f * k);
            // A rest length of about 3.43 over spans of at most 2.7 leaves the ropes slack enough
            // to hang well away from their pins.
            ropes.Add(scene.Rope(from, to, 31, RopeScene.Pin(from, pins), RopeScene.Pin(to, pins), 2.4f / 0.7f));
        }
        scene.Run(1f);

        var solverTransform = scene.Solver.Transform;
        for (var f = 1; f <= 50; f++)
        {
            // The turn grows to half a circle over 50 steps while gravity goes evenly from -9.81
            // to 9.81, passing zero at step 25.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * f / 50f);
            solverTransform.LocalRotation = turn;
            pins.LocalRotation = turn;
            scene.Solver.Gravity = new Vector3(0, -9.81f + 2 * 9.81f * f / 50f, 0);
            scene.Runtime.Step(RopeScene.Step);
        }
        scene.Run(3f);

        foreach (var rope in ropes)
        {
            var middle = scene.At(rope.SolverIndices[15]);
            Assert.True(float.IsFinite(middle.Y));
            // Positions are in the solver's frame, where the way down is now +y. The pins stay
            // between 0.05 and 0.35 there, so a middle above 0.6 hangs beyond them.
            Assert.True(middle.Y > 0.6f, $"rope did not fall the other way: {middle}");
            foreach (var i in rope.SolverIndices)
            {
                Assert.True(scene.At(i).Length() < 5f, $"particle flew off to {scene.At(i)}");
                // Three seconds after the turn the ropes may still sway, but must have lost most
                // of their speed.
                Assert.True(scene.Solver.Simulation.GetVelocity(i).Length() < 0.5f, "rope still swinging hard");
            }
        }
    }

    [Fact]
    public void UpdaterStepsOncePerPhysicsStepWhileEnabledBetweenFixedUpdateAndWaitingRoutines()
    {
        using var scene = new RopeScene();
        var log = new List<string>();
        var probe = new GameObject("Probe").AddComponent<StepProbe>();
        // Set before the first step, so that all the probe's entries go into the list that is
        // compared.
        probe.Log = log;
        scene.Solver.OnPrepareStep += (s, dt) => log.Add("solver");
        scene.Runtime.Step(RopeScene.Step);
        // The solver must run after FixedUpdate, so it sees that step's changes, and before
        // routines waiting on the physics step resume, so they see its result.
        Assert.Equal(new[] { "fixed", "solver", "after physics" }, log);

        scene.Updater.Enabled = false;
        var steps = scene.Solver.StepCount;
        scene.Run(0.2f);
        Assert.Equal(steps, scene.Solver.StepCount);
        scene.Updater.Enabled = true;
        scene.Run(0.2f);
        // 0.2 s is ten steps; a count above that would mean the steps missed while disabled were
        // caught up.
        Assert.Equal(steps + 10, scene.Solver.StepCount);
    }

    [Fact]
    public void RopeTakenOutWhileFallingHoldsItsShapeAndComesBackFromRest()
    {
        using var scene = new RopeScene();
        var rope = scene.Rope(new Vector3(-1, 1, 0), new Vector3(1, 1, 0), 21);
        scene.Run(0.2f);
        var middle = rope.SolverIndices[10];
        scene.Solver.Actors.Remove(rope);
        // The actor list was edited directly, so this flag tells the solver to rebuild its set of
        // active particles.
        scene.Solver.ActiveParticlesChanged = true;
        var held = scene.At(middle);
        scene.Run(0.2f);
        Assert.Equal(held, scene.At(middle));

        scene.Solver.Actors.Add(rope);
        scene.Solver.ActiveParticlesChanged = true;
        // One step from rest under gravity of about 9.81 drops the rope some 0.004. Had it kept
        // the speed of its first 0.2 s, nearly 2 units/s, it would drop about 0.04 and break the
        // 0.01 limit.
        scene.Runtime.Step(RopeScene.Step);
        // Falling from rest for one step, not at the speed it had when it was taken out.
        Assert.InRange(held.Y - scene.At(middle).Y, 0f, 0.01f);
    }

    [Fact]
    public void RopeWhoseObjectIsSwitchedOffIsNotSimulated()
    {
        using var scene = new RopeScene();
        var rope = scene.Rope(new Vector3(-1, 1, 0), new Vector3(1, 1, 0), 21);
        // Switched off before the first step, so the height must still be exactly the one it was
        // laid at.
        rope.GameObject.SetActive(false);
        scene.Run(0.2f);
        Assert.Equal(1f, scene.At(rope.SolverIndices[10]).Y);

        rope.GameObject.SetActive(true);
        scene.Run(0.2f);
        Assert.True(scene.At(rope.SolverIndices[10]).Y < 1f);
    }

    [Fact]
    public void TautRopesCrossingInAPileAreEveryOneAtRestWithinTwoSeconds()
    {
        // Three ropes pinned a little shorter than their spans, stacked where they cross.
        using var scene = new RopeScene();
        var ropes = new List<RopeActor>();
        for (var k = 0; k < 3; k++)
        {
            var angle = k * MathF.PI / 3f;
            // Half the span, so the two pins sit at equal distances from the origin and all the
            // ropes cross there.
            var half = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 1.5f;
            var lift = new Vector3(0, RopeDefaults.Radius + k * 2 * RopeDefaults.Radius, 0);
            ropes.Add(scene.Rope(lift - half, lift + half, 31, RopeScene.Pin(lift - half), RopeScene.Pin(lift + half), 3f / 1.4f));
        }
        scene.Run(2f);
        var sim = scene.Solver.Simulation;
        foreach (var rope in ropes)
            foreach (var i in rope.SolverIndices)
            {
                // Pinned ends have zero inverse mass and are not judged.
                if (sim.GetInvMass(i) == 0f) continue;
                Assert.True(sim.IsResting(i), $"particle {i} still moves {sim.GetStepDisplacement(i).Length() / RopeScene.Step} units/s");
            }
    }

    [Fact]
    public void SleepThresholdTakesEffectWhenTheParametersArePushed()
    {
        using var scene = new RopeScene();
        var rope = scene.Rope(new Vector3(-1, 1, 0), new Vector3(1, 1, 0), 21);
        scene.Solver.SleepThreshold = 10f;
        scene.Run(0.1f);
        // The rope falls in spite of a threshold of 10, because the new value has not been pushed
        // yet.
        Assert.True(scene.At(rope.SolverIndices[10]).Y < 1f);

        scene.Solver.PushSolverParameters();
        var held = scene.At(rope.SolverIndices[10]);
        scene.Run(0.5f);
        // After the push even a rope already falling is stopped where it is, exactly.
        Assert.Equal(held, scene.At(rope.SolverIndices[10]));
    }

    [Fact]
    public void SteadySolverStepsAllocateNothing()
    {
        using var scene = new RopeScene();
        scene.Rope(new Vector3(-1, 0.05f, 0), new Vector3(1, 0.05f, 0), 26);
        // Pinned at one end only, so the measured steps include an attachment as well as contacts.
        scene.Rope(new Vector3(0, 0.16f, -1), new Vector3(0, 0.16f, 1), 26, RopeScene.Pin(new Vector3(0, 0.16f, -1)));
        var count = 0;
        // Subscribed so that raising the event is measured too; the closure is created here,
        // before the baseline.
        scene.Solver.OnParticleCollision += (s, contacts) => count += contacts.Length;
        // Lets buffers grow to their working size before the allocation count is read.
        scene.Run(0.5f);

        var before = Runtime.AllocatedBytes();
        // Calls the solver directly, which leaves the runtime's own work out of the measurement.
        for (var k = 0; k < 50; k++) scene.Solver.Step(RopeScene.Step);
        Assert.Equal(0, Runtime.AllocatedBytes() - before);
    }

    /// <summary>
    /// Records when FixedUpdate runs and when a routine waiting for the physics step resumes. The
    /// routine waits once and ends, so "after physics" is logged a single time.
    /// </summary>
    private sealed class StepProbe : Behaviour
    {
        public List<string> Log = new();

        protected override void Start() => StartRoutine(AfterPhysics());

        protected override void FixedUpdate() => Log.Add("fixed");

        private System.Collections.IEnumerator AfterPhysics()
        {
            yield return WaitForFixedUpdate.Instance;
            Log.Add("after physics");
        }
    }
}
