/*
 * Checks that bad numbers cannot spoil a rope simulation, whether they come through setters, a
 * pin's transform or extreme positions, and that the speed limit holds. Each test builds a Fixture
 * with a settled rope, disturbs it, and then steps on to see that positions and velocities stay
 * finite or within bounds. Stepping on matters because a bad value that was stored would only
 * spread to the particles in a later step.
 */
using System.Numerics;
using Skein.Engine.Ropes;

namespace Skein.Engine.Tests.Ropes;

public class BadInputTests
{
    private const float Nan = float.NaN;
    private const float Inf = float.PositiveInfinity;

    /// <summary>A rope lying on the ground between two pins, settled.</summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The field initializer runs before the constructor body, so the scene's runtime already
        /// exists when the pins are created and they belong to it.
        /// </summary>
        public readonly RopeScene Scene = new();
        public readonly RopeActor Rope;
        public readonly Transform End;

        public Fixture()
        {
            var start = RopeScene.Pin(new Vector3(-1, RopeDefaults.Radius, 0));
            End = RopeScene.Pin(new Vector3(1, RopeDefaults.Radius, 0));
            Rope = Scene.Rope(new Vector3(-1, RopeDefaults.Radius, 0), new Vector3(1, RopeDefaults.Radius, 0), 21, start, End);
            // Lets the rope come to rest, so the tests start from a steady state.
            Scene.Run(0.2f);
        }

        public RopeSolver Solver => Scene.Solver;

        /// <summary>
        /// The rope is made with 21, so index 10 is the middle, as far as possible from the pinned
        /// ends.
        /// </summary>
        public int Middle => Rope.SolverIndices[10];

        public bool AllFinite()
        {
            foreach (var i in Rope.SolverIndices)
            {
                var p = Solver.Positions[i];
                var v = Solver.Simulation.GetVelocity(i);
                // One sum tests three components: a NaN or an infinity carries through the
                // addition, and opposite infinities add up to NaN, which is not finite either.
                if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(v.X + v.Y + v.Z)) return false;
            }
            return true;
        }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// Each name must match an arm of the switch in the test below.
    /// </summary>
    public static TheoryData<string> Refused => new()
    {
        "position NaN", "position infinite", "velocity NaN", "velocity infinite", "gravity NaN", "gravity infinite",
        "damping NaN", "damping negative", "stretch damping negative", "slow damping NaN", "slow speed negative",
        "static friction NaN", "dynamic friction negative", "margin NaN", "max velocity NaN", "max velocity 0",
        "substeps 0", "iterations 0", "sleep threshold NaN", "sleep threshold negative", "step infinite", "step NaN",
        "stretch compliance negative", "bend compliance NaN", "particle mass 0", "sphere radius NaN",
        "sphere centre infinite", "even stretch stiffness NaN", "even stretch speed negative", "even stretch time NaN",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void NonFiniteOrOutOfRangeInputIsRefusedAndTheRopesStayAsTheyWere(string input)
    {
        using var f = new Fixture();
        // A Vector4 is a value, so this is a copy that later changes to the solver do not touch.
        var before = f.Solver.Positions[f.Middle];
        var settings = f.Solver.Settings;
        // The arms only build an action; nothing is applied until ThrowsAny runs it. The throw for
        // an unknown name happens here, outside that check, so a misspelt case fails the test
        // rather than passing as a refusal.
        Action apply = input switch
        {
            "position NaN" => () => f.Solver.Positions[f.Middle] = new Vector4(Nan, 0, 0, 0),
            "position infinite" => () => f.Solver.Simulation.SetPosition(f.Middle, new Vector4(0, Inf, 0, 0)),
            "velocity NaN" => () => f.Solver.Simulation.SetVelocity(f.Middle, new Vector3(0, 0, Nan)),
            "velocity infinite" => () => f.Solver.Simulation.SetVelocity(f.Middle, new Vector3(-Inf, 0, 0)),
            "gravity NaN" => () => f.Solver.Gravity = new Vector3(0, Nan, 0),
            "gravity infinite" => () => f.Solver.Gravity = new Vector3(Inf, 0, 0),
            "damping NaN" => () => settings.Damping = Nan,
            "damping negative" => () => settings.Damping = -1f,
            "stretch damping negative" => () => settings.StretchDamping = -1f,
            "slow damping NaN" => () => settings.SlowDamping = Nan,
            "slow speed negative" => () => settings.SlowSpeed = -0.1f,
            "static friction NaN" => () => settings.StaticFriction = Nan,
            "dynamic friction negative" => () => settings.DynamicFriction = -0.1f,
            "margin NaN" => () => settings.CollisionMargin = Nan,
            "max velocity NaN" => () => settings.MaxVelocity = Nan,
            "max velocity 0" => () => settings.MaxVelocity = 0f,
            "substeps 0" => () => settings.Substeps = 0,
            "iterations 0" => () => settings.Iterations = 0,
            "sleep threshold NaN" => () => f.Solver.SleepThreshold = Nan,
            "sleep threshold negative" => () => f.Solver.SleepThreshold = -1f,
            "step infinite" => () => f.Solver.Step(Inf),
            "step NaN" => () => f.Solver.Step(Nan),
            "stretch compliance negative" => () => f.Rope.StretchCompliance = -1e-6f,
            "bend compliance NaN" => () => f.Rope.BendCompliance = Nan,
            "particle mass 0" => () => f.Rope.ParticleMass = 0f,
            "sphere radius NaN" => () => new GameObject("Sphere").AddComponent<SphereCollider>().Radius = Nan,
            "sphere centre infinite" => () => new GameObject("Sphere").AddComponent<SphereCollider>().Center = new Vector3(0, Inf, 0),
            "even stretch stiffness NaN" => () => settings.EvenStretchStiffness = Nan,
            "even stretch speed negative" => () => settings.EvenStretchSpeed = -1f,
            "even stretch time NaN" => () => settings.EvenStretchTime = Nan,
            _ => throw new ArgumentException(input),
        };

        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException.
        var error = Assert.ThrowsAny<ArgumentException>(apply);
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
        // The refusal must come before anything is written, so the particle is compared exactly,
        // with no tolerance.
        Assert.Equal(before, f.Solver.Positions[f.Middle]);
        f.Scene.Run(0.2f);
        Assert.True(f.AllFinite());
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void APinAtANonFinitePlaceStopsTheStepWithAnErrorNamingItAndPoisonsNothing(float value)
    {
        using var f = new Fixture();
        // The transform itself takes the value; it is the solver's step that has to notice it when
        // it reads the pin.
        f.End.Position = new Vector3(value, 0, 0);
        var errors = f.Scene.Runtime.ErrorCount;
        var steps = f.Solver.StepCount;
        f.Scene.Run(0.1f);
        Assert.True(f.Scene.Runtime.ErrorCount > errors);
        // A step that was stopped is not counted, so an unchanged count shows that no particle was
        // moved with the bad pin.
        Assert.Equal(steps, f.Solver.StepCount);
        Assert.True(f.AllFinite());

        // Putting the pin back must be enough to go on, with no reset of the solver.
        f.End.Position = new Vector3(1, RopeDefaults.Radius, 0);
        f.Scene.Run(0.1f);
        Assert.True(f.Solver.StepCount > steps);
    }

    [Theory]
    [InlineData(1e9f, 0f)]
    [InlineData(0f, -1e9f)]
    [InlineData(1e30f, 1e30f)]
    [InlineData(float.MaxValue, -float.MaxValue)]
    public async Task FarPositionsAreHeldInsideTheWorldAndTheStepAlwaysReturns(float x, float z)
    {
        using var f = new Fixture();
        // The middle particle and the end pin are thrown to opposite sides in z, so the rope is
        // pulled apart as well as far away. From 1e30 on, squaring a coordinate overflows a float
        // to infinity, which a length computed in the plain way would run into.
        f.Solver.Positions[f.Middle] = new Vector4(x, 0.05f, z, 0);
        f.End.Position = new Vector3(x, 0, -z);
        // On a thread of its own, so a step that never returned fails the test instead of hanging it.
        var steps = Task.Run(() =>
        {
            for (var s = 0; s < 20; s++) f.Solver.Step(0.02f);
        });
        // Throws a TimeoutException after 30 s, and passes on any exception from the steps
        // themselves.
        await steps.WaitAsync(TimeSpan.FromSeconds(30));
        foreach (var i in f.Rope.SolverIndices)
        {
            var p = f.Solver.Positions[i];
            // Even a start at float.MaxValue must end within 100,000 units of the origin on x and
            // z.
            Assert.InRange(MathF.Abs(p.X), 0f, 1e5f);
            Assert.InRange(MathF.Abs(p.Z), 0f, 1e5f);
        }
        Assert.True(f.AllFinite());
    }

    [Fact]
    public void NoParticleLeavesAStepFasterThanTheSpeedLimit()
    {
        using var f = new Fixture();
        // The limit is set before the second rope exists, so it already holds in the first step in
        // which the two push on each other.
        f.Solver.Settings.MaxVelocity = 5f;
        // Two ropes laid through one another push apart as hard as the solver can.
        var other = f.Scene.Rope(new Vector3(0, RopeDefaults.Radius, -1), new Vector3(0, RopeDefaults.Radius, 1), 21);
        for (var s = 0; s < 10; s++)
        {
            // The speed is checked after each short run, not only at the end, because the hardest
            // push comes early. The factor 1.0001 lets 5 read as up to 5.0005 through rounding.
            f.Scene.Run(0.02f);
            foreach (var i in other.SolverIndices)
                Assert.InRange(f.Solver.Simulation.GetVelocity(i).Length(), 0f, 5f * 1.0001f);
        }
    }
}
