/*
 * Steps a bare RopeSimulation to check that particles slower than the sleep threshold are held in
 * place, and that ropes at rest do not jitter.
 */
using System.Numerics;
using Skein.Engine.Ropes;
using static Skein.Engine.Tests.Ropes.SimulationFixture;

namespace Skein.Engine.Tests.Ropes;

public class RopeSimulationTests
{
    [Fact]
    public void SleepThresholdOfTenHoldsEveryParticleWhereItIs()
    {
        var sim = new RopeSimulation { SleepThreshold = 10f };
        var ids = Chain(sim, new Vector3(-1, 1, 0), new Vector3(1, 1, 0), 21, 1);
        Ground(sim);
        Run(sim, 0.5f);
        foreach (var i in ids) Assert.Equal(1f, At(sim, i).Y);

        // Lowering the threshold on the same simulation must release the held rope without any
        // other call.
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

        // The first 31 entries hold the lower rope, the next 31 the upper.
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
            // A centre on the ground is one radius up, and one lying across that rope three, so
            // 2.8 below leaves a fifth of a radius for sag.
            Assert.InRange(At(sim, lower[k]).Y, Radius * 0.9f, Radius * 1.1f);
        }
        // The upper rope rests on the lower one where they cross.
        Assert.True(At(sim, upper[15]).Y > 2.8f * Radius);
    }
}
