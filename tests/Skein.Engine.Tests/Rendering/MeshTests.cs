/*
 * Checks the built-in meshes, the reuse of mesh arrays, hex colour parsing and the way renderers
 * copy a shared material. The shape test walks the triangles of each mesh by name and compares
 * their winding with the stored normals. Except for the material test, which needs a Runtime for
 * its GameObjects, these work on plain objects.
 */
using System.Numerics;
using Skein.Engine.Rendering;

namespace Skein.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Shapes => new() { "Cylinder", "Peg", "Sphere", "Disc", "Ring", "Quad", "Box" };

    /// <summary>
    /// Box is the default arm, so a new name in Shapes needs its own arm here or it silently tests
    /// the box again.
    /// </summary>
    static Mesh Make(string name) => name switch
    {
        "Cylinder" => Mesh.Cylinder(),
        "Peg" => Mesh.Peg(),
        "Sphere" => Mesh.Sphere(),
        "Disc" => Mesh.Disc(),
        "Ring" => Mesh.Ring(),
        "Quad" => Mesh.Quad(),
        _ => Mesh.Box(),
    };

    [Theory, MemberData(nameof(Shapes))]
    public void BuiltInShapesWindTowardsTheirNormalsAndFitTheUnitBox(string name)
    {
        var m = Make(name);
        Assert.True(m.IndexCount > 0 && m.IndexCount % 3 == 0);
        for (int i = 0; i < m.IndexCount; i += 3)
        {
            var a = m.Positions[m.Indices[i]];
            var b = m.Positions[m.Indices[i + 1]];
            var c = m.Positions[m.Indices[i + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise, and
            // its length is twice the area, so a collapsed triangle gives nearly zero and has no
            // side to test.
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // the sphere's poles
            // Only the sign of the dot product matters, so the three normals are summed without
            // averaging.
            var n = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{name} triangle {i / 3} faces inwards");
        }
        // Shapes span -0.5 to 0.5 on each axis; the extra 0.0001 allows for rounding.
        for (int v = 0; v < m.VertexCount; v++)
            Assert.True(MathF.Abs(m.Positions[v].X) <= 0.5001f && MathF.Abs(m.Positions[v].Y) <= 0.5001f && MathF.Abs(m.Positions[v].Z) <= 0.5001f);
    }

    [Fact]
    public void RebuildingInPlaceKeepsTheArraysAndBumpsTheVersion()
    {
        // Room for 64 vertices and 96 indices: the later 40 and 60 fit, so the same array must
        // stay, while 65 vertices go one past the end and are refused.
        var m = new Mesh("tube", 64, 96);
        var positions = m.Positions;
        m.SetCounts(10, 12);
        // Taken after the first SetCounts, so the rise seen below comes from the rebuild alone.
        int v = m.Version;
        m.EnsureCapacity(40, 60);
        m.SetCounts(40, 60);
        Assert.Same(positions, m.Positions);
        Assert.True(m.Version > v);
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetCounts(65, 0));
    }

    [Theory]
    [InlineData("#E69F00", 230, 159, 0, 255)]
    [InlineData("0072B2", 0, 114, 178, 255)]
    [InlineData("#11223380", 17, 34, 51, 128)]
    public void HexColoursParse(string hex, int r, int g, int b, int a)
    {
        // Each pair of digits is one channel, so E6 is 230 and 80 is 128. The # may be left out,
        // and without a fourth pair alpha is 255.
        var c = Color.FromHex(hex);
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), c);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    public void BadHexColoursAreRefused(string hex)
    {
        // Both entry points must agree on what is bad: one returns false where the other throws.
        Assert.False(Color.TryFromHex(hex, out _));
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }

    [Fact]
    public void ReadingARenderersMaterialGivesItItsOwnInstance()
    {
        using var rt = new Runtime();
        var shared = new Material("Rope");
        var a = new GameObject().AddComponent<MeshRenderer>();
        var b = new GameObject().AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Reading Material gives a its own copy of the shared one, so the colour lands there and
        // both b and the shared material stay white.
        a.Material!.SetColor("_BaseColor", Color.FromHex("#E69F00"));
        Assert.Equal(Color.White, b.Material!.GetColor("_BaseColor"));
        Assert.Equal(Color.White, shared.GetColor(Material.BaseColor));
        Assert.NotSame(a.Material, b.Material);
    }
}
