/*
 * Checks the rotation order of Euler angles, their conversion to and from quaternions, and the
 * local and world values of parented transforms. Expected values are mostly worked out by hand and
 * compared within a small distance, since the results come from float arithmetic. Tests that
 * create a GameObject first open a Runtime for it to live in; the pure conversion tests need none.
 */
using System.Numerics;

namespace Skein.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by the distance between the points, so one tolerance covers all three axes
    /// together. A NaN in either vector fails too, because the comparison is then false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The two-angle cases fix the order. With (90, 90, 0), x takes +y to +z and then y takes +z to
    /// +x; with y first, +y would stay put and x would leave it at +z.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // euler degrees, input direction, rotated direction
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },   // z first, then x
        { new(90, 90, 0), Vector3.UnitY, Vector3.UnitX },   // x first, then y
        { new(0, 90, 90), Vector3.UnitY, Vector3.UnitZ },   // z first, then y
    };

    [Theory, MemberData(nameof(EulerCases))]
    public void EulerAnglesComposeZThenXThenY(Vector3 euler, Vector3 dir, Vector3 expected)
    {
        using var rt = new Runtime();
        var t = new GameObject().Transform;
        t.EulerAngles = euler;
        Near(expected, t.TransformDirection(dir));
        // The static conversion must agree with the transform, so a change of order in only one of
        // them fails here.
        Near(expected, Vector3.Transform(dir, Euler.ToQuaternion(euler)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 180)]
    [InlineData(350, 45, 270)]
    [InlineData(90, 30, 0)]
    public void EulerAnglesReadBackAsTheSameRotation(float x, float y, float z)
    {
        // The rotations are compared, not the angles, because one rotation has several sets of
        // angles. At x = 90, as in the last case, only a combination of y and z is determined.
        var q = Euler.ToQuaternion(new Vector3(x, y, z));
        var back = Euler.ToQuaternion(Euler.ToEuler(q));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped; 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{Euler.ToEuler(q)}");
    }

    [Fact]
    public void EulerAnglesOfASimpleRotationReadBackExactly()
    {
        Near(new Vector3(10, 20, 30), Euler.ToEuler(Euler.ToQuaternion(new Vector3(10, 20, 30))), 1e-3f);
        // Turning 180 about z equals turning 180 about both x and y, so this demands the simpler
        // of the two readings.
        Near(new Vector3(0, 0, 180), Euler.ToEuler(Euler.ToQuaternion(new Vector3(0, 0, 180))), 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldOrLocalValuesAsAsked(bool worldPositionStays)
    {
        using var rt = new Runtime();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        // The child is placed before it has a parent, so this is both its world and its local
        // position when SetParent is called.
        child.Position = new Vector3(5, 0, 0);

        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(5, 0, 0), child.Position);
            // The angles are compared as plain numbers, so a reading near 360 would fail although
            // the rotation is the same.
            Near(Vector3.Zero, child.EulerAngles - Vector3.Zero, 1e-3f);
            // The parent scales by 2, so the child's local scale must have been halved for the
            // world scale to stay at one.
            Near(Vector3.One, child.LossyScale);
        }
        else
        {
            // The old position is now read in the parent's space: 5 along x doubles to 10, turns
            // to -z, and 3 - 10 gives the -7 below.
            Near(new Vector3(5, 0, 0), child.LocalPosition);
            // 90 degrees about y turns +x into -z, scaled by 2, then moved.
            Near(new Vector3(1, 2, -7), child.Position);
        }
        Assert.Same(parent, child.Parent);
        Assert.Equal(0, child.GetSiblingIndex());
    }

    [Fact]
    public void TransformPointRoundTripsThroughADeepHierarchy()
    {
        using var rt = new Runtime();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var c = new GameObject("c").Transform;
        b.SetParent(a);
        c.SetParent(b);
        a.LocalPosition = new Vector3(1, -2, 3);
        a.LocalEulerAngles = new Vector3(30, 40, 50);
        // The uneven scale above a child turned by 90 degrees checks that scale and rotation are
        // undone in the reverse of the order in which they were applied.
        b.LocalScale = new Vector3(1, 2, 0.5f);
        b.LocalPosition = new Vector3(0, 1, 0);
        c.LocalEulerAngles = new Vector3(0, 0, 90);
        c.LocalPosition = new Vector3(2, 0, 0);

        var p = new Vector3(0.3f, -4, 7);
        Near(p, c.InverseTransformPoint(c.TransformPoint(p)));
        Near(p, c.TransformPoint(c.InverseTransformPoint(p)));
        var d = Vector3.Normalize(new Vector3(1, 1, 0));
        Near(d, c.InverseTransformDirection(c.TransformDirection(d)));
        // Moving the root moves the leaf: the cache follows.
        var before = c.Position;
        // Reading c.Position just before this fills any cached value, so the check after the move
        // would catch a stale one.
        a.Position += new Vector3(10, 0, 0);
        Near(before + new Vector3(10, 0, 0), c.Position);
        // A world position set on the leaf has to be converted back through both parents' rotation
        // and scale to read the same again.
        c.Position = new Vector3(4, 4, 4);
        Near(new Vector3(4, 4, 4), c.Position);
    }

    [Fact]
    public void ChildrenKeepTheirOrderAndParentingIntoOwnSubtreeIsRefused()
    {
        using var rt = new Runtime();
        var root = new GameObject("root").Transform;
        var x = new GameObject("x").Transform;
        var y = new GameObject("y").Transform;
        x.SetParent(root);
        y.SetParent(root);
        // y was added second, at index 1; moving it to 0 pushes x back, and Find still reaches x
        // by name.
        y.SetSiblingIndex(0);
        Assert.Same(y, root.GetChild(0));
        Assert.Same(x, root.Find("x"));
        // x is a child of root, so this parenting would close a loop with no top.
        Assert.Throws<ArgumentException>(() => root.SetParent(x));
    }
}
