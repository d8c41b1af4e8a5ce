/*
 * Builds a straight rope of linked particles in a RopeSimulation, gives it ground to fall on, and
 * advances it at a fixed 0.02 s step. A test lays out its chain and any ground first, then runs
 * the simulation and reads positions back.
 */
using System.Numerics;
using Skein.Engine.Ropes;

namespace Skein.Engine.Tests.Ropes;

/// <summary>Builds particle chains straight into the engine-free core.</summary>
internal static class SimulationFixture
{
    public const float Radius = 0.05f;

    /// <summary>
    /// Needs at least two particles, as the spacing divides by particles - 1. restLength is for the
    /// whole chain: 2 units over 5 particles gives links of 0.5 and bend spans of 1. Zero or less
    /// uses the distance between the ends.
    /// </summary>
    public static int[] Chain(RopeSimulation sim, Vector3 from, Vector3 to, int particles, int group,
        float restLength = -1f, float stretchCompliance = 1e-7f, float bendCompliance = 0.05f)
    {
        var ids = new int[particles];
        for (var k = 0; k < particles; k++)
        {
            var p = Vector3.Lerp(from, to, k / (float)(particles - 1));
            ids[k] = sim.AllocateParticle(p, Radius, 1f, group, k);
            sim.AddActive(ids[k]);
        }
        var total = restLength > 0f ? restLength : Vector3.Distance(from, to);
        var rest = total / (particles - 1);
        for (var k = 0; k + 1 < particles; k++) sim.AddDistanceConstraint(ids[k], ids[k + 1], rest, stretchCompliance);
        for (var k = 0; k + 2 < particles; k++) sim.AddBendConstraint(ids[k], ids[k + 2], 2f * rest, bendCompliance);
        return ids;
    }

    public static void Ground(RopeSimulation sim) => sim.AddPlane(Vector3.Zero, Vector3.UnitY, 0);

    public static Vector3 At(RopeSimulation sim, int i)
    {
        var p = sim.GetPosition(i);
        return new Vector3(p.X, p.Y, p.Z);
    }

    public static void Run(RopeSimulation sim, float seconds)
    {
        // Rounds to whole steps, so 1 s runs 50.
        var steps = (int)MathF.Round(seconds / 0.02f);
        for (var s = 0; s < steps; s++) sim.Step(0.02f);
    }
}
