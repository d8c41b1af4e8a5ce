using System.Numerics;
using Skein.Engine.Ropes;

namespace Skein.Engine.Tests.Ropes;

public class CatenaryTests
{
    private const float Height = 3f;

    // Span, slack (rest length over span), particles; a cord far stiffer than the game's elastic ropes. Below a
    // slack of about 1.15 even its compliance lengthens it enough under its own weight to deepen the sag by
    // more than 2 %.
    [Theory]
    [InlineData(2f, 1.2f, 31)]
    [InlineData(2f, 1.35f, 35)]
    [InlineData(2f, 1.5f, 31)]
    [InlineData(2f, 1.5f, 39)]
    [InlineData(3f, 1.2f, 46)]
    [InlineData(3f, 1.35f, 52)]
    [InlineData(3f, 1.5f, 57)]
    public void RopeHeldAtBothEndsAtOneHeightSettlesToTheCatenaryOfItsRestLength(float span, float slack, int particles)
    {
        using var scene = new RopeScene();
        // One pass per substep leaves a hanging rope 0.5-1.3 % longer than its rest; three keep it within 0.6 %.
        scene.Solver.Settings.Iterations = 3;
        var rope = Hang(scene, span, span * slack, particles, Cord);

        var expected = CatenarySag(span, rope.RestLength);
        Assert.InRange(Sag(scene, rope), expected * 0.98f, expected * 1.02f);
        Assert.InRange(rope.ActualLength / rope.RestLength, 1f, 1.006f);
    }

    [Theory]
    [InlineData(2f, 3f, 31)]
    [InlineData(2f, 3f, 38)]
    [InlineData(3f, 3.6f, 46)]
    [InlineData(3f, 4.5f, 57)]
    public void WithTheGameSettingsAHangingRopeTakesTheCatenaryOfItsStretchedLength(float span, float length, int particles)
    {
        using var scene = new RopeScene();
        var rope = Hang(scene, span, length, particles);

        var hanging = rope.ActualLength;
        var expected = CatenarySag(span, hanging);
        Assert.InRange(Sag(scene, rope), expected * 0.98f, expected * 1.02f);
        // The game's ropes are elastic bands: their own weight stretches them by a tenth to a fifth.
        Assert.InRange(hanging / rope.RestLength, 1f, 1.25f);
    }

    /// <summary>A rope of the given rest length held by its two end particles at one height, left to settle.</summary>
    private const float Cord = 1e-6f;

    private static RopeActor Hang(RopeScene scene, float span, float length, int particles, float compliance = RopeDefaults.StretchCompliance)
    {
        var left = RopeScene.Pin(new Vector3(-span / 2, Height, 0));
        var right = RopeScene.Pin(new Vector3(span / 2, Height, 0));
        var rope = scene.Rope(new Vector3(-span / 2, Height, 0), new Vector3(span / 2, Height, 0), particles, restLength: length);
        rope.StretchCompliance = compliance;
        // Start from the V of the same length, so the rope only has to settle, not to fall and buckle.
        var depth = MathF.Sqrt(length * length - span * span) / 2;
        for (var k = 0; k < particles; k++)
        {
            var u = k / (particles - 1f);
            var p = new Vector3(-span / 2 + span * u, Height - depth * (1 - MathF.Abs(2 * u - 1)), 0);
            scene.Solver.Positions[rope.SolverIndices[k]] = new Vector4(p, 0);
        }
        // Only the end particles are held, so the ends hang at the catenary's own angle.
        RopeScene.Attach(rope.GameObject, rope, 0, left);
        RopeScene.Attach(rope.GameObject, rope, -1, right);
        scene.Solver.SleepThreshold = 0f; // the shape itself, not where a resting rope happened to stop
        scene.Solver.PushSolverParameters();
        scene.Run(12f);
        return rope;
    }

    private static float Sag(RopeScene scene, RopeActor rope)
    {
        var lowest = float.MaxValue;
        foreach (var i in rope.SolverIndices) lowest = MathF.Min(lowest, scene.At(i).Y);
        return Height - lowest;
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
