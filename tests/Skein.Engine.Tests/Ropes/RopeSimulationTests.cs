using System.Numerics;
using Skein.Engine.Ropes;
using static Skein.Engine.Tests.Ropes.SimulationFixture;

namespace Skein.Engine.Tests.Ropes;

public class RopeSimulationTests
{
    [Theory]
    [InlineData(2f, 3f, 31)]
    [InlineData(3f, 3.6f, 41)]
    public void HangingRopeSettlesToTheCatenaryOfItsLength(float span, float length, int particles)
    {
        var sim = new RopeSimulation();
        var ids = Chain(sim, new Vector3(-span / 2, 3f, 0), new Vector3(span / 2, 3f, 0), particles, 1, length);
        sim.SetInvMass(ids[0], 0f);
        sim.SetInvMass(ids[^1], 0f);
        Run(sim, 8f);

        var lowest = float.MaxValue;
        foreach (var i in ids) lowest = MathF.Min(lowest, At(sim, i).Y);
        var sag = 3f - lowest;
        var expected = CatenarySag(span, length);
        Assert.InRange(sag, expected * 0.98f, expected * 1.02f);
    }

    [Fact]
    public void SleepThresholdOfTenHoldsEveryParticleWhereItIs()
    {
        var sim = new RopeSimulation { SleepThreshold = 10f };
        var ids = Chain(sim, new Vector3(-1, 1, 0), new Vector3(1, 1, 0), 21, 1);
        Ground(sim);
        Run(sim, 0.5f);
        foreach (var i in ids) Assert.Equal(1f, At(sim, i).Y);

        sim.SleepThreshold = 0.005f;
        Run(sim, 0.2f);
        foreach (var i in ids) Assert.True(At(sim, i).Y < 0.9f);
    }

    [Fact]
    public void RopesAtRestOnTheGroundAndOnEachOtherDoNotJitter()
    {
        var sim = new RopeSimulation();
        Ground(sim);
        var lower = Chain(sim, new Vector3(-1.5f, 0.1f, 0), new Vector3(1.5f, 0.1f, 0), 31, 1);
        var upper = Chain(sim, new Vector3(0, 0.2f, -1.5f), new Vector3(0, 0.2f, 1.5f), 31, 2);
        Run(sim, 3f);

        var before = new Vector3[62];
        for (var k = 0; k < 31; k++)
        {
            before[k] = At(sim, lower[k]);
            before[31 + k] = At(sim, upper[k]);
        }
        Run(sim, 1f);
        for (var k = 0; k < 31; k++)
        {
            Assert.True(Vector3.Distance(before[k], At(sim, lower[k])) < 1e-3f);
            Assert.True(Vector3.Distance(before[31 + k], At(sim, upper[k])) < 1e-3f);
            Assert.InRange(At(sim, lower[k]).Y, Radius * 0.9f, Radius * 1.1f);
        }
        // The upper rope rests on the lower one where they cross.
        Assert.True(At(sim, upper[15]).Y > 2.8f * Radius);
    }

    private static float CatenarySag(float span, float length)
    {
        // length = 2a sinh(span / 2a): bisect for a.
        double lo = 1e-3, hi = 1e3;
        for (var k = 0; k < 200; k++)
        {
            var a = Math.Sqrt(lo * hi);
            if (2 * a * Math.Sinh(span / (2 * a)) > length) lo = a; else hi = a;
        }
        var c = Math.Sqrt(lo * hi);
        return (float)(c * (Math.Cosh(span / (2 * c)) - 1));
    }
}
