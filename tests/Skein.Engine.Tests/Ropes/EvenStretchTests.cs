using System.Numerics;
using Skein.Engine.Ropes;

namespace Skein.Engine.Tests.Ropes;

public class EvenStretchTests
{
    private const int Particles = 41;
    private const float Spacing = RopeDefaults.Spacing;
    private const float Rest = 0.7f * Spacing;

    /// <summary>A band between two pins of two particles each, taut by default (rest 0.7 of its length, as the
    /// game holds its ropes); its constraints in chain order or shuffled.</summary>
    private static (RopeSimulation Sim, int[] Ids) Band(float stiffness, bool shuffled, Vector3 gravity, float rest = Rest)
    {
        var sim = new RopeSimulation { Gravity = gravity };
        sim.Settings.EvenStretchStiffness = stiffness;
        var ids = new int[Particles];
        for (var k = 0; k < Particles; k++)
        {
            var held = k < 2 || k >= Particles - 2;
            ids[k] = sim.AllocateParticle(new Vector3(k * Spacing, 1f, 0f), RopeDefaults.Radius, held ? 0f : 1f, 1, k);
            sim.AddActive(ids[k]);
        }
        var order = Enumerable.Range(0, Particles - 1).ToArray();
        if (shuffled) new Random(3).Shuffle(order);
        foreach (var k in order) sim.AddDistanceConstraint(ids[k], ids[k + 1], rest, RopeDefaults.StretchCompliance * rest / Spacing);
        return (sim, ids);
    }

    /// <summary>Moves the end pin by a step's worth of the velocity and steps.</summary>
    private static void Step(RopeSimulation sim, int[] ids, Vector3 pinVelocity)
    {
        sim.ClearKinematicTargets();
        for (var p = Particles - 2; p < Particles; p++)
        {
            var at = sim.GetPosition(ids[p]);
            sim.AddKinematicTarget(ids[p], new Vector3(at.X, at.Y, at.Z) + pinVelocity * 0.02f);
        }
        sim.Step(0.02f);
    }

    /// <summary>The largest element stretch over the band's own mean stretch seen while the end pin is pulled
    /// at 12 units per second for 0.3 s.</summary>
    private static float Pull(Vector3 direction, bool shuffled, float stiffness)
    {
        var (sim, ids) = Band(stiffness, shuffled, Vector3.Zero);
        var uneven = 0f;
        for (var step = 0; step < 15; step++)
        {
            Step(sim, ids, direction * 12f);
            float sum = 0f, max = 0f;
            // The elements between two held particles stay as they are; the others are the band.
            for (var k = 1; k < Particles - 2; k++)
            {
                var stretch = Vector4.Distance(sim.GetPosition(ids[k]), sim.GetPosition(ids[k + 1])) / Rest;
                sum += stretch;
                max = MathF.Max(max, stretch);
            }
            uneven = MathF.Max(uneven, max / (sum / (Particles - 3)));
        }
        return uneven;
    }

    public static TheoryData<string, bool> Pulls => new()
    {
        { "along", false },
        { "across", false },
        { "along", true },
        { "across", true },
    };

    [Theory]
    [MemberData(nameof(Pulls))]
    public void ABandPulledFastAtOneEndStretchesEvenlyWhateverTheOrderOfItsConstraints(string way, bool shuffled)
    {
        var direction = way == "along" ? Vector3.UnitX : Vector3.UnitZ;
        var loose = Pull(direction, shuffled, 0f);
        var even = Pull(direction, shuffled, new SolverSettings().EvenStretchStiffness);

        // Left to the band alone the stretch gathers next to the pin.
        Assert.True(loose > 1.3f, $"band alone {loose}");
        Assert.InRange(even, 1f, 1.1f);
    }

    [Fact]
    public void ASlackBandThatFallsWithoutItsPinsMovingIsLeftToItself()
    {
        // Evening it would jerk the rope wherever a rest length changes, and keep a settling rope awake.
        var gravity = new Vector3(0f, -9.81f, 0f);
        var (even, ids) = Band(new SolverSettings().EvenStretchStiffness, false, gravity, 1.3f * Spacing);
        var (loose, _) = Band(0f, false, gravity, 1.3f * Spacing);
        var fastest = 0f;
        for (var step = 0; step < 25; step++)
        {
            Step(even, ids, Vector3.Zero);
            Step(loose, ids, Vector3.Zero);
            fastest = MathF.Max(fastest, even.GetVelocity(ids[Particles / 2]).Length());
        }
        foreach (var i in ids) Assert.Equal(loose.GetPosition(i), even.GetPosition(i));
        Assert.True(fastest > 1f, $"the band falls at {fastest}");
    }
}
