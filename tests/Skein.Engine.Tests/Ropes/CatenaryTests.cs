using System.Numerics;
using Skein.Engine.Ropes;

namespace Skein.Engine.Tests.Ropes;

public class CatenaryTests
{
    [Theory]
    [InlineData(2f, 3f, 31)]
    [InlineData(2f, 3f, 38)]
    [InlineData(3f, 3.6f, 46)]
    [InlineData(3f, 4.5f, 57)]
    public void RopeHeldAtBothEndsAtOneHeightSettlesToTheCatenaryOfItsLength(float span, float length, int particles)
    {
        using var scene = new RopeScene();
        const float height = 3f;
        var left = RopeScene.Pin(new Vector3(-span / 2, height, 0));
        var right = RopeScene.Pin(new Vector3(span / 2, height, 0));
        var rope = scene.Rope(new Vector3(-span / 2, height, 0), new Vector3(span / 2, height, 0), particles, restLength: length);
        // Start from the V of the same length, so the rope only has to settle, not to fall and buckle.
        var depth = MathF.Sqrt(length * length - span * span) / 2;
        for (var k = 0; k < particles; k++)
        {
            var u = k / (particles - 1f);
            var p = new Vector3(-span / 2 + span * u, height - depth * (1 - MathF.Abs(2 * u - 1)), 0);
            scene.Solver.Positions[rope.SolverIndices[k]] = new Vector4(p, 0);
        }
        // Only the end particles are held, so the ends hang at the catenary's own angle.
        RopeScene.Attach(rope.GameObject, rope, 0, left);
        RopeScene.Attach(rope.GameObject, rope, -1, right);
        scene.Solver.SleepThreshold = 0f; // the shape itself, not where a resting rope happened to stop
        scene.Solver.PushSolverParameters();
        scene.Run(12f);

        var lowest = float.MaxValue;
        foreach (var i in rope.SolverIndices) lowest = MathF.Min(lowest, scene.At(i).Y);
        var sag = height - lowest;
        var hanging = rope.ActualLength;
        var expected = CatenarySag(span, hanging);
        Assert.InRange(sag, expected * 0.98f, expected * 1.02f);
        // Its own weight stretches it only a little.
        Assert.InRange(hanging / rope.RestLength, 1f, 1.015f);
    }

    private static float CatenarySag(float span, float length)
    {
        // length = 2a sinh(span / 2a): bisect for a, then sag = a (cosh(span / 2a) - 1).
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
