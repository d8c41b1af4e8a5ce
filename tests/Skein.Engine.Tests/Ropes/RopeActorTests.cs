/*
 * Exercises a rope actor in a running scene: its attachments, being set up again, changes of
 * length through a cursor, tearing, lookup by fraction and refusal of bad values. The checks tie
 * together three views of one rope, namely SolverIndices, Elements and the constraints in the
 * solver. A change to the elements has to be followed by RebuildConstraintsFromElements before the
 * solver steps, as the tearing test does.
 */
using System.Numerics;
using Skein.Engine.Ropes;

namespace Skein.Engine.Tests.Ropes;

public class RopeActorTests
{
    [Fact]
    public void AttachedEndParticlesFollowTheirMovingTransformInEveryStep()
    {
        using var scene = new RopeScene();
        var start = RopeScene.Pin(new Vector3(-1, 0.3f, 0));
        var end = RopeScene.Pin(new Vector3(1, 0.3f, 0));
        var rope = scene.Rope(new Vector3(-1, 0.3f, 0), new Vector3(1, 0.3f, 0), 26, start, end, 2.2f);
        var first = rope.SolverIndices[0];
        var last = rope.SolverIndices[^1];
        for (var f = 0; f < 50; f++)
        {
            // After 50 frames the end pin is about 7.5 from the start pin, over three times the
            // rest length of 2.2, so the held particles must follow however hard the rope pulls.
            end.Position += new Vector3(0.1f, 0.012f, 0.05f);
            scene.Runtime.Step(RopeScene.Step);
            Assert.True(Vector3.Distance(end.Position, scene.At(last)) < 1e-4f, $"frame {f}");
            Assert.True(Vector3.Distance(start.Position, scene.At(first)) < 1e-4f, $"frame {f}");
        }
    }

    [Fact]
    public void SettingUpAgainReusesTheOldParticlesAndUnbindsTheAttachments()
    {
        using var scene = new RopeScene();
        var pin = RopeScene.Pin(new Vector3(-1, 0.3f, 0));
        var rope = scene.Rope(new Vector3(-1, 0.3f, 0), new Vector3(1, 0.3f, 0), 11, pin);
        var attachment = rope.GetComponent<ParticleAttachment>()!;
        Assert.Equal(rope.SolverIndices[0], attachment.BoundParticle);
        var count = scene.Solver.Positions.Count;

        rope.Setup(scene.Solver, 11);

        // An unchanged count shows that the old particles were given back before new ones were
        // taken; otherwise it would have grown by 11.
        Assert.Equal(count, scene.Solver.Positions.Count);
        Assert.Equal(-1, attachment.BoundParticle);
        Assert.Single(scene.Solver.Actors, rope);
        // Setup leaves the attachment unbound, and assigning the target again binds it to the new
        // first particle.
        attachment.Target = pin;
        Assert.Equal(rope.SolverIndices[0], attachment.BoundParticle);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(2f, 2.936f)]
    [InlineData(2f, 5f)]
    [InlineData(4f, 0.5f)]
    public void CursorReachesAnyRestLengthInSmallStepsAndTheParticleCountFollows(float initial, float wanted)
    {
        using var scene = new RopeScene();
        var rope = scene.Rope(new Vector3(-1, 0.05f, 0), new Vector3(1, 0.05f, 0), 26, restLength: initial);
        var cursor = rope.GameObject.AddComponent<RopeCursor>();
        cursor.Actor = rope;
        // The two particles at each end must outlast every change of length, so the cursor has to
        // add and remove particles between them.
        var ends = (rope.SolverIndices[0], rope.SolverIndices[1], rope.SolverIndices[^2], rope.SolverIndices[^1]);
        rope.Spacing = RopeDefaults.Spacing;

        // At 0.02 a call the longest way, from 4 to 0.5, takes 175 calls; the limit of 1000 only
        // ends a run that never arrives.
        for (var call = 0; call < 1000 && MathF.Abs(rope.RestLength - wanted) > 1e-4f; call++)
        {
            var rest = rope.RestLength;
            cursor.ChangeLength(rest + Math.Clamp(wanted - rest, -0.02f, 0.02f));
            scene.Runtime.Step(RopeScene.Step);
            AssertChain(rope);
        }

        Assert.Equal(wanted, rope.RestLength, 3);
        Assert.Equal(rope.Elements.Count + 1, rope.ParticleCount);
        var spacing = RopeDefaults.Spacing;
        // Elements may be between half and one and a half spacings long, give or take one element.
        // For a length of 1 at a spacing of 0.08 that allows 7.3 to 26 elements.
        Assert.InRange(rope.ParticleCount - 1, MathF.Max(3, wanted / (1.5f * spacing)) - 1, wanted / (0.5f * spacing) + 1);
        Assert.Equal(ends, (rope.SolverIndices[0], rope.SolverIndices[1], rope.SolverIndices[^2], rope.SolverIndices[^1]));
    }

    [Fact]
    public void TearingAtAnElementLeavesTwoFreeEndsWithRebuiltConstraints()
    {
        using var scene = new RopeScene();
        var start = RopeScene.Pin(new Vector3(-1, 2f, 0));
        var end = RopeScene.Pin(new Vector3(1, 2f, 0));
        var rope = scene.Rope(new Vector3(-1, 2f, 0), new Vector3(1, 2f, 0), 21, start, end, 2.4f);
        scene.Run(1f);
        var cut = rope.Elements[10];
        var before = rope.ParticleCount;

        Assert.True(rope.Tear(cut));
        rope.RebuildConstraintsFromElements();
        scene.Run(2f);

        // The particle at the cut is split in two, one for each free end, so the count rises by
        // one while the number of elements stays the same.
        Assert.Equal(before + 1, rope.ParticleCount);
        Assert.NotEqual(rope.Elements[10].particle2, rope.Elements[11].particle1);
        var freeA = scene.At(rope.Elements[10].particle2);
        var freeB = scene.At(rope.Elements[11].particle1);
        // Each half hangs from its pin: the free ends fall and part.
        Assert.True(freeA.Y < 1.2f && freeB.Y < 1.2f, $"free ends at {freeA} {freeB}");
        Assert.True(Vector3.Distance(freeA, freeB) > 0.5f);
        Assert.Equal(rope.Elements.Count, scene.Solver.Simulation.DistanceConstraintCount);
        // A bend constraint spans two joined elements, so an unbroken chain of 20 has 19 and the
        // two pieces together have 18.
        Assert.Equal(rope.Elements.Count - 2, scene.Solver.Simulation.BendConstraintCount);
        // Both particles of an end element are held by one pin; the elements between them keep their length.
        foreach (var e in rope.Elements.GetRange(1, rope.Elements.Count - 2))
            Assert.InRange(Vector3.Distance(scene.At(e.particle1), scene.At(e.particle2)), e.restLength * 0.9f, e.restLength * 1.1f);
    }

    [Fact]
    public void ElementAtAFractionOfTheLength()
    {
        using var scene = new RopeScene();
        var rope = scene.Rope(new Vector3(-1, 0.05f, 0), new Vector3(1, 0.05f, 0), 11);
        // With ten elements, 0.5 falls on the boundary between 4 and 5 and picks the later one; 1
        // would be index 10 and is held to the last element.
        Assert.Same(rope.Elements[5], rope.GetElementAt(0.5f));
        Assert.Same(rope.Elements[0], rope.GetElementAt(0f));
        Assert.Same(rope.Elements[9], rope.GetElementAt(1f));
        var empty = new GameObject("Empty").AddComponent<RopeActor>();
        Assert.Null(empty.GetElementAt(0.5f));
    }

    [Fact]
    public void BadValuesAreRefusedWithAClearErrorAndLeaveTheRopeAsItWas()
    {
        using var scene = new RopeScene();
        var rope = scene.Rope(new Vector3(-1, 0.05f, 0), new Vector3(1, 0.05f, 0), 11);
        var cursor = rope.GameObject.AddComponent<RopeCursor>();
        cursor.Actor = rope;
        var rest = rope.RestLength;
        var first = rope.SolverIndices[0];

        // Each call must throw before it changes anything, or the two asserts at the end would see
        // a different length or position. The second index is one past the last particle.
        Assert.Throws<ArgumentException>(() => scene.Solver.Positions[first] = new Vector4(float.NaN, 0, 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Solver.Positions[scene.Solver.Positions.Count] = Vector4.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => cursor.ChangeLength(float.PositiveInfinity));
        Assert.Throws<ArgumentOutOfRangeException>(() => rope.Spacing = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => rope.Setup(scene.Solver, 1));
        Assert.Equal(rest, rope.RestLength);
        Assert.Equal(-1f, scene.Solver.Positions[first].X);
    }

    /// <summary>
    /// Neighbouring elements must share a particle, in the order of SolverIndices. This holds for a
    /// whole rope only, since a tear breaks the sharing and shifts the indices after it.
    /// </summary>
    private static void AssertChain(RopeActor rope)
    {
        var elements = rope.Elements;
        var indices = rope.SolverIndices;
        for (var k = 0; k < elements.Count; k++)
        {
            Assert.Equal(indices[k], elements[k].particle1);
            Assert.Equal(indices[k + 1], elements[k].particle2);
        }
    }
}
