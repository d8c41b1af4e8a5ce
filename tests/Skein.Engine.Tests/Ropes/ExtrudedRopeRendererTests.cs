using System.Numerics;
using Skein.Engine.Rendering;
using Skein.Engine.Ropes;

namespace Skein.Engine.Tests.Ropes;

public class ExtrudedRopeRendererTests
{
    [Fact]
    public void TubeIsOutOfDateAfterANewPathAndRebuildsClosedOutwardFacingInPlace()
    {
        using var scene = new RopeScene();
        var start = RopeScene.Pin(new Vector3(-1, 0.5f, 0));
        var end = RopeScene.Pin(new Vector3(1, 0.5f, 0));
        var rope = scene.Rope(new Vector3(-1, 0.5f, 0), new Vector3(1, 0.5f, 0), 21, start, end, 1.6f);
        rope.GameObject.Transform.Position = new Vector3(3, 0, 0);
        var smoother = rope.GameObject.AddComponent<PathSmoother>();
        smoother.Actor = rope;
        var tube = rope.GameObject.AddComponent<ExtrudedRopeRenderer>();
        tube.Smoother = smoother;
        var filter = rope.GameObject.AddComponent<MeshFilter>();
        var generated = 0;
        smoother.OnCurveGenerated += a => generated++;

        Assert.True(tube.IsOutOfDate); // never built
        scene.Run(0.1f);
        Assert.Equal(5, generated);
        Assert.True(tube.IsOutOfDate);
        tube.Rebuild();
        Assert.False(tube.IsOutOfDate);
        Assert.Same(tube.Mesh, filter.Mesh);

        var mesh = tube.Mesh;
        var sides = tube.Sides;
        var rings = smoother.PointCount;
        Assert.Equal(20 * smoother.SamplesPerElement + 1, rings);
        Assert.Equal(rings * (sides + 1) + 2 * (sides + 1), mesh.VertexCount);
        Assert.Equal(6 * sides * (rings - 1) + 6 * sides, mesh.IndexCount);

        // Every side triangle faces the way its vertices' normals point.
        for (var t = 0; t < 6 * sides * (rings - 1); t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var n = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f, $"triangle {t / 3} faces inward");
        }
        // Vertices sit one radius from the path, in the rope object's frame.
        var path = smoother.Points[rings / 2] - new Vector3(3, 0, 0);
        var ring = (rings / 2) * (sides + 1);
        for (var s = 0; s < sides; s++)
        {
            Assert.Equal(RopeDefaults.Radius, Vector3.Distance(mesh.Positions[ring + s], path), 3);
            Assert.Equal(1f, mesh.Normals[ring + s].Length(), 4);
        }

        scene.Run(0.1f);
        var before = Runtime.AllocatedBytes();
        tube.Rebuild();
        Assert.Equal(0, Runtime.AllocatedBytes() - before);
    }

    [Fact]
    public void TornRopeGetsOneTubePerPiece()
    {
        using var scene = new RopeScene();
        var rope = scene.Rope(new Vector3(-1, 0.05f, 0), new Vector3(1, 0.05f, 0), 21);
        var smoother = rope.GameObject.AddComponent<PathSmoother>();
        smoother.Actor = rope;
        rope.Tear(rope.Elements[9]);
        rope.RebuildConstraintsFromElements();
        smoother.Generate();
        Assert.Equal(2, smoother.ChunkCount);
        Assert.Equal(10 * smoother.SamplesPerElement + 1, smoother.ChunkStart(1));
    }

    [Fact]
    public void PathFrameTransportedRoundABendKeepsItsNormalPerpendicularWithoutFlipping()
    {
        var frame = new PathFrame();
        frame.Reset();
        frame.SetTwist(0f);
        var previous = frame.normal;
        for (var k = 1; k <= 36; k++)
        {
            var angle = k * MathF.PI / 18f;
            var tangent = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            frame.Transport(new Vector3(k, 0, 0), tangent, 0f);
            Assert.Equal(0f, Vector3.Dot(frame.normal, frame.tangent), 4);
            Assert.True(Vector3.Dot(frame.normal, previous) > 0.98f);
            previous = frame.normal;
        }
        Assert.Equal(Vector3.UnitY.Y, frame.normal.Y, 3);

        frame.Transport(Vector3.Zero, Vector3.UnitX, 90f);
        Assert.Equal(1f, MathF.Abs(frame.normal.Z), 3);
    }
}
