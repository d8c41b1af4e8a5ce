/*
 * Lays ropes out in a scene, turns their particles into a smoothed path and that path into a tube,
 * then checks the mesh arrays directly. Data runs from the solver's positions through
 * PathSmoother.Generate to ExtrudedRopeRenderer.Rebuild, so a test that writes positions itself
 * has to call the two in that order before it reads the mesh. The helpers rely on the mesh layout:
 * sides + 1 vertices to a ring and, unless ordered for a camera, side triangles ahead of the caps.
 * Several tests end by rebuilding from a fresh path and demanding that this allocates nothing.
 */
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
        // The particles keep their place in the solver; only the frame of the mesh moves, so the
        // path has to be shifted by the same (3, 0, 0) before it is compared with vertices.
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
        // One curve for each 0.02 s step, so 0.1 s gives five.
        Assert.Equal(5, generated);
        Assert.True(tube.IsOutOfDate);
        tube.Rebuild();
        Assert.False(tube.IsOutOfDate);
        Assert.Same(tube.Mesh, filter.Mesh);

        var mesh = tube.Mesh;
        var sides = tube.Sides;
        var rings = smoother.PointCount;
        Assert.Equal(20 * smoother.SamplesPerElement + 1, rings);
        // Every ring has sides + 1 vertices and the two caps add a ring's worth each; a gap
        // between rings takes two triangles per side, a cap one. With 8 sides and 41 rings that
        // would be 41 * 9 + 18 = 387 vertices and 48 * 40 + 48 = 1968 indices.
        Assert.Equal(rings * (sides + 1) + 2 * (sides + 1), mesh.VertexCount);
        Assert.Equal(6 * sides * (rings - 1) + 6 * sides, mesh.IndexCount);

        AssertSidesFaceOutward(mesh, 6 * sides * (rings - 1));
        // Vertices sit one radius from the path, in the rope object's frame.
        var path = smoother.Points[rings / 2] - new Vector3(3, 0, 0);
        // This is the index of the middle ring's first vertex, not the number of the ring.
        var ring = (rings / 2) * (sides + 1);
        for (var s = 0; s < sides; s++)
        {
            Assert.Equal(RopeDefaults.Radius, Vector3.Distance(mesh.Positions[ring + s], path), 3);
            Assert.Equal(1f, mesh.Normals[ring + s].Length(), 4);
        }

        // A new path with as many points as before: the first build may create its arrays, the
        // second has to make do with them.
        scene.Run(0.1f);
        var before = Runtime.AllocatedBytes();
        tube.Rebuild();
        Assert.Equal(0, Runtime.AllocatedBytes() - before);
    }

    [Theory]
    [InlineData("kink", 60f)]
    [InlineData("kink", 90f)]
    [InlineData("kink", 110f)]
    [InlineData("kink", 140f)]
    [InlineData("kink out of the plane", 100f)]
    [InlineData("tight arc", 90f)]
    [InlineData("zigzag", 90f)]
    public void TubeRoundABendTighterThanItsRadiusKeepsEveryTriangleFacingOutward(string bend, float turn)
    {
        // No simulation step runs here, so the bend reaches the smoother exactly as written and is
        // not eased by the solver.
        using var scene = new RopeScene(ground: false);
        var shape = Shape(bend, turn * MathF.PI / 180f);
        var rope = scene.Rope(shape[0], shape[^1], shape.Length);
        for (var k = 0; k < shape.Length; k++) scene.Solver.Positions[rope.SolverIndices[k]] = new Vector4(shape[k], 0f);
        var smoother = rope.GameObject.AddComponent<PathSmoother>();
        smoother.Actor = rope;
        var tube = rope.GameObject.AddComponent<ExtrudedRopeRenderer>();
        tube.Smoother = smoother;
        smoother.Generate();
        tube.Rebuild();

        var mesh = tube.Mesh;
        var sides = tube.Sides;
        // The ring count is worked back from the vertices, because the builder need not keep one
        // ring for each path point: with 8 sides, 387 vertices give (387 - 18) / 9 = 41.
        var rings = (mesh.VertexCount - 2 * (sides + 1)) / (sides + 1);
        Assert.True(rings >= shape.Length, $"only {rings} rings left");
        AssertSidesFaceOutward(mesh, 6 * sides * (rings - 1));
        // The tube still runs from end to end of the path.
        AssertRingAround(mesh, 0, sides, smoother.Points[0]);
        // AssertRingAround takes a vertex index, so the last ring is found by multiplying; the cap
        // vertices follow it.
        AssertRingAround(mesh, (rings - 1) * (sides + 1), sides, smoother.Points[^1]);

        smoother.Generate();
        var before = Runtime.AllocatedBytes();
        tube.Rebuild();
        Assert.Equal(0, Runtime.AllocatedBytes() - before);
    }

    [Theory]
    [InlineData("straight", TubePattern.Plain)]
    [InlineData("arc", TubePattern.Plain)]
    [InlineData("straight", TubePattern.Bands)]
    [InlineData("arc", TubePattern.DoubleBands)]
    [InlineData("straight", TubePattern.Stripes)]
    public void StraightRunsGoWithoutTheRingsBetweenTheirEndsButKeepTheShapeAndTheMarks(string shape, TubePattern pattern)
    {
        // Compares a tube that may drop rings with the full path it came from. The shape may
        // hardly move and the marks must stay where they are, which is why rings are needed on
        // both sides of each mark's edge.
        using var scene = new RopeScene(ground: false);
        var points = new Vector3[41];
        for (var k = 0; k < points.Length; k++)
        {
            // The straight rope is 40 * 0.08 = 3.2 long; the other is a quarter circle of radius
            // 1, with neighbouring particles about 0.039 apart.
            var a = k / 40f * MathF.PI / 2;
            points[k] = shape == "straight" ? new Vector3(k * 0.08f, 0.5f, 0) : new Vector3(MathF.Sin(a), 0.5f, 1 - MathF.Cos(a));
        }
        var rope = scene.Rope(points[0], points[^1], points.Length);
        for (var k = 0; k < points.Length; k++) scene.Solver.Positions[rope.SolverIndices[k]] = new Vector4(points[k], 0f);
        var smoother = rope.GameObject.AddComponent<PathSmoother>();
        smoother.Actor = rope;
        var tube = rope.GameObject.AddComponent<ExtrudedRopeRenderer>();
        tube.Smoother = smoother;
        tube.StraightTurn = 3f;
        tube.Pattern = pattern;
        smoother.Generate();
        tube.Rebuild();

        var mesh = tube.Mesh;
        var sides = tube.Sides;
        var rings = (mesh.VertexCount - 2 * (sides + 1)) / (sides + 1);
        var path = smoother.Points;
        var lengths = new float[path.Length];
        var edges = 0;
        for (var k = 1; k < path.Length; k++)
        {
            // Length along the path up to each point, the same measure that the rings carry in
            // Uvs.Y, so the two can be matched below. An edge is counted wherever the mark changes
            // between neighbouring points.
            lengths[k] = lengths[k - 1] + Vector3.Distance(path[k - 1], path[k]);
            if (TubePatterns.Marks(pattern, 0f, lengths[k]) != TubePatterns.Marks(pattern, 0f, lengths[k - 1])) edges++;
        }
        // With a radius of 0.05 a straight tube may keep its two end rings and one for every 16
        // radii, 2 + 3.2 / 0.8 = 6, plus two for each mark's edge. The arc has to shed at least
        // half of its rings.
        if (pattern == TubePattern.Stripes) Assert.Equal(path.Length, rings); // marks that run round the tube need every ring
        else if (shape == "straight") Assert.InRange(rings, 2, 2 + 3.2f / (16 * RopeDefaults.Radius) + 2 * edges);
        else Assert.InRange(rings, 3, path.Length / 2);
        AssertSidesFaceOutward(mesh, 6 * sides * (rings - 1));
        AssertRingAround(mesh, 0, sides, path[0]);
        AssertRingAround(mesh, (rings - 1) * (sides + 1), sides, path[^1]);

        // Every path point lies on the axis through the rings' centres, and is marked as the tube is there.
        var ring = 0;
        // The lengths never decrease with k, so ring only moves forward. Stopping at rings - 2
        // keeps ring + 1 a real ring for the last path point, whose length equals that of the last
        // ring.
        for (var k = 0; k < path.Length; k++)
        {
            while (ring < rings - 2 && mesh.Uvs[(ring + 1) * (sides + 1)].Y <= lengths[k]) ring++;
            // What is left of the offset once its part along the axis is taken away is the
            // distance from the axis; the limit is a twentieth of the radius, 0.0025 for a radius
            // of 0.05.
            Vector3 from = Centre(mesh, ring, sides), to = Centre(mesh, ring + 1, sides);
            var along = Vector3.Normalize(to - from);
            var off = path[k] - from - along * Vector3.Dot(path[k] - from, along);
            Assert.True(off.Length() < 0.05f * RopeDefaults.Radius, $"path point {k} lies {off.Length()} off the tube's axis");
            if (pattern == TubePattern.Plain) continue;
            // The first vertex of a ring is held against Marks at 0f, so both must mean the same
            // place round the tube.
            Color here = mesh.Colors![ring * (sides + 1)], next = mesh.Colors[(ring + 1) * (sides + 1)];
            // A mark's edge falls between two neighbouring path points, each with its ring.
            if (here != next) Assert.True(mesh.Uvs[(ring + 1) * (sides + 1)].Y - mesh.Uvs[ring * (sides + 1)].Y < 0.03f, $"a mark's edge spread over rings {ring}-{ring + 1}");
            else Assert.Equal(TubePatterns.Marks(pattern, 0f, lengths[k]), here == tube.PatternShade);
        }

        smoother.Generate();
        var before = Runtime.AllocatedBytes();
        tube.Rebuild();
        Assert.Equal(0, Runtime.AllocatedBytes() - before);
    }

    [Theory]
    [InlineData("flat", 0f)]
    [InlineData("flat", 3f)]
    [InlineData("rising to the camera", 0f)]
    [InlineData("arc under a moved rope", 3f)]
    public void TubeOrderedForTheCameraPutsWhatFacesItFirstAndWhatFacesAwayLast(string shape, float straightTurn)
    {
        // Checks the three runs of the index buffer: up to TowardEnd each triangle faces the
        // camera, from AwayStart on each faces away, and those between may do either.
        using var scene = new RopeScene(ground: false);
        var camera = new GameObject("Camera").AddComponent<Skein.Engine.Camera>();
        camera.Transform.Position = new Vector3(0.5f, 10f, -1f);
        var points = new Vector3[31];
        for (var k = 0; k < points.Length; k++)
        {
            var a = k / 30f;
            // The flat rope is 4 long, the rising one climbs from 0.05 to 2.05, and the arc turns
            // through 2 radians at a radius of 2.
            points[k] = shape switch
            {
                "flat" => new Vector3(-2 + 4 * a, 0.05f, 1.5f),
                "rising to the camera" => new Vector3(-1 + a, 0.05f + 2 * a * a, 0.5f),
                _ => new Vector3(2 * MathF.Sin(a * 2), 0.05f, 2 - 2 * MathF.Cos(a * 2)),
            };
        }
        var rope = scene.Rope(points[0], points[^1], points.Length);
        // Shifting the object leaves the particles alone but moves the mesh frame, so an eye left
        // in world space would fail: here it has to become (-0.5, 10, 1).
        if (shape.StartsWith("arc")) rope.GameObject.Transform.Position = new Vector3(1, 0, -2);
        for (var k = 0; k < points.Length; k++) scene.Solver.Positions[rope.SolverIndices[k]] = new Vector4(points[k], 0f);
        var smoother = rope.GameObject.AddComponent<PathSmoother>();
        smoother.Actor = rope;
        var tube = rope.GameObject.AddComponent<ExtrudedRopeRenderer>();
        tube.Smoother = smoother;
        tube.StraightTurn = straightTurn;
        smoother.Generate();
        tube.Rebuild();
        // Built without ordering first, as the measure for the second build: ordering may only
        // rearrange triangles, not add or drop them.
        var unordered = tube.Mesh.IndexCount;
        Assert.Null(tube.Mesh.FacingFrom);

        tube.FaceCamera = true;
        smoother.Generate();
        tube.Rebuild();
        var mesh = tube.Mesh;
        Assert.Equal(unordered, mesh.IndexCount);
        var eye = Vector3.Transform(camera.Transform.Position, rope.GameObject.Transform.WorldToLocalMatrix);
        Assert.Equal(eye, mesh.FacingFrom);
        // Each sorted run must hold at least a fifth of the indices; otherwise empty runs would
        // satisfy the loop below without showing anything.
        Assert.InRange(mesh.TowardEnd, mesh.IndexCount / 5, mesh.AwayStart);
        Assert.InRange(mesh.AwayStart, mesh.TowardEnd, mesh.IndexCount * 4 / 5);
        for (var t = 0; t < mesh.IndexCount; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // Positive when the eye lies on the side the triangle's winding faces, measured from
            // the triangle's centre.
            var seen = Vector3.Dot(Vector3.Cross(b - a, c - a), eye - (a + b + c) / 3);
            if (t < mesh.TowardEnd) Assert.True(seen > 0, $"triangle {t / 3}, put first, faces away from the camera");
            if (t >= mesh.AwayStart) Assert.True(seen < 0, $"triangle {t / 3}, put last, faces the camera");
        }

        smoother.Generate();
        var before = Runtime.AllocatedBytes();
        tube.Rebuild();
        Assert.Equal(0, Runtime.AllocatedBytes() - before);
    }

    /// <summary>
    /// Takes the number of a ring, unlike AssertRingAround. The last of the ring's sides + 1
    /// vertices is left out, so that each corner counts once and the average falls on the axis.
    /// </summary>
    private static Vector3 Centre(Mesh mesh, int ring, int sides)
    {
        var c = Vector3.Zero;
        for (var s = 0; s < sides; s++) c += mesh.Positions[ring * (sides + 1) + s];
        return c / sides;
    }

    /// <summary>Particles 0.08 apart (the game's spacing) bent far tighter than the tube's radius of 0.05; a
    /// kink turns by the angle at one particle. 140° is as far as the rope's own collisions let it fold: the
    /// particles two either side of the kink stay a diameter apart.</summary>
    private static Vector3[] Shape(string bend, float turn)
    {
        // At a kink of 140° the legs stand 40° apart, so the particles two steps out on either
        // side are 2 * 0.16 * sin 20° = 0.109 apart, just over the diameter of 0.1.
        const float d = 0.08f;
        var points = new List<Vector3>();
        switch (bend)
        {
            case "kink":
                for (var k = -6; k <= 0; k++) points.Add(new Vector3(k * d, 0.5f, 0));
                for (var k = 1; k <= 6; k++) points.Add(new Vector3(k * d * MathF.Cos(turn), 0.5f, k * d * MathF.Sin(turn)));
                break;
            case "tight arc":
                // A quarter circle of radius 0.03 between two straight legs.
                for (var k = -5; k <= 0; k++) points.Add(new Vector3(k * d, 0.5f, 0));
                for (var k = 1; k <= 3; k++)
                {
                    var a = k * turn / 3f;
                    points.Add(new Vector3(0.03f * MathF.Sin(a), 0.5f, 0.03f * (1 - MathF.Cos(a))));
                }
                // This leg always runs along Z from (0.03, 0.03), which is where the arc ends only
                // for a turn of 90°; another angle would put a second corner or a gap here.
                for (var k = 1; k <= 5; k++) points.Add(new Vector3(0.03f, 0.5f, 0.03f + k * d));
                break;
            case "zigzag":
                // Turns by the given angle at every particle, alternately left and right.
                var step = new Vector3(MathF.Cos(turn / 2), 0f, MathF.Sin(turn / 2)) * d;
                // Segments lean half the turn to either side of X, so the change between
                // neighbours is the whole turn. At 90° each step is 0.057 along X while Z
                // alternates between 0 and 0.057.
                for (var k = 0; k < 13; k++) points.Add(new Vector3(k * step.X, 0.5f, (k & 1) * step.Z));
                break;
            default:
                // Out of the plane: the second leg rises as it turns back.
                for (var k = -6; k <= 0; k++) points.Add(new Vector3(k * d, 0.5f, 0));
                // Normalizing keeps the particles 0.08 apart in spite of the rise. The rise also
                // alters the real bend a little: for 100° its cosine is -0.174 / 1.166 = -0.149,
                // or about 98.6°.
                var leg = Vector3.Normalize(new Vector3(MathF.Cos(turn), 0.6f, MathF.Sin(turn)));
                for (var k = 1; k <= 6; k++) points.Add(new Vector3(0, 0.5f, 0) + leg * (k * d));
                break;
        }
        return points.ToArray();
    }

    /// <summary>
    /// Expects the side triangles at the start of the index buffer. The comparison is strict, so a
    /// triangle collapsed to no area fails as well as one turned inward.
    /// </summary>
    private static void AssertSidesFaceOutward(Mesh mesh, int sideIndices)
    {
        // Every side triangle faces the way its vertices' normals point.
        for (var t = 0; t < sideIndices; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var n = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f, $"triangle {t / 3} of {sideIndices / 3} faces inward");
        }
    }

    /// <summary>
    /// Here ring is the index of the ring's first vertex, so callers multiply by sides + 1
    /// themselves.
    /// </summary>
    private static void AssertRingAround(Mesh mesh, int ring, int sides, Vector3 point)
    {
        var center = Vector3.Zero;
        for (var s = 0; s < sides; s++) center += mesh.Positions[ring + s];
        Assert.True(Vector3.Distance(center / sides, point) < 1e-4f, $"ring at {center / sides}, path end at {point}");
    }

    [Theory]
    [InlineData(TubePattern.Stripes)]
    [InlineData(TubePattern.Bands)]
    [InlineData(TubePattern.Dots)]
    [InlineData(TubePattern.Diamonds)]
    public void APatternIsDrawnInVertexColoursThatTravelWithTheRope(TubePattern pattern)
    {
        using var scene = new RopeScene();
        var rope = scene.Rope(new Vector3(-1, 0.05f, 0), new Vector3(1, 0.05f, 0), 21);
        var smoother = rope.GameObject.AddComponent<PathSmoother>();
        smoother.Actor = rope;
        var tube = rope.GameObject.AddComponent<ExtrudedRopeRenderer>();
        tube.Smoother = smoother;
        tube.Rebuild();
        Assert.Null(tube.Mesh.Colors);

        tube.Pattern = pattern;
        // Changing the pattern alone must call for a rebuild, although the path is the same.
        Assert.True(tube.IsOutOfDate);
        tube.Rebuild();
        var mesh = tube.Mesh;
        var colors = mesh.Colors!;
        int marked = 0;
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            Assert.True(colors[v] == Color.White || colors[v] == tube.PatternShade);
            if (colors[v] == tube.PatternShade) marked++;
        }
        Assert.InRange(marked, mesh.VertexCount / 10, mesh.VertexCount * 9 / 10);

        // The same rope laid elsewhere and turned keeps its marks at the same places along it.
        var before = colors[..mesh.VertexCount];
        var positions = scene.Solver.Positions;
        foreach (int i in rope.SolverIndices)
        {
            var p = positions[i];
            // A quarter turn about Y and a shift, which keep all distances along the rope: the end
            // at (1, 0.05, 0) goes to (0.4, 0.05, 0.3).
            positions[i] = new Vector4(-p.Z + 0.4f, p.Y, p.X - 0.7f, p.W);
        }
        // A range of an array is a copy, so the colours kept in before survive even if this
        // rebuild writes over the mesh's own array.
        smoother.Generate();
        tube.Rebuild();
        // (Rounding may move a vertex lying on a mark's edge across it.)
        var after = tube.Mesh.Colors!;
        Assert.InRange(Enumerable.Range(0, mesh.VertexCount).Count(v => before[v] != after[v]), 0, mesh.VertexCount / 50);

        var allocated = Runtime.AllocatedBytes();
        smoother.Generate();
        tube.Rebuild();
        Assert.Equal(0, Runtime.AllocatedBytes() - allocated);

        // Going back to plain keeps the colour array and fills it with white; it is null only
        // while no pattern has been drawn.
        tube.Pattern = TubePattern.Plain;
        tube.Rebuild();
        for (int v = 0; v < tube.Mesh.VertexCount; v++) Assert.Equal(Color.White, tube.Mesh.Colors![v]);
    }

    [Fact]
    public void TornRopeGetsOneTubePerPiece()
    {
        using var scene = new RopeScene();
        var rope = scene.Rope(new Vector3(-1, 0.05f, 0), new Vector3(1, 0.05f, 0), 21);
        var smoother = rope.GameObject.AddComponent<PathSmoother>();
        smoother.Actor = rope;
        // The tear comes at the far end of element 9, so the first piece keeps elements 0 to 9.
        // Ten elements give 10 * SamplesPerElement + 1 points, and the second piece starts right
        // after them.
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
        // Goes once round a full circle in steps of 10°. The tangent stays level, so an upright
        // normal should come back upright; the limit of 0.98 allows about 11.5° of change per step
        // and catches a flip.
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

        // The tangent is already along X, so only the 90° twist acts and takes the normal from Y
        // onto the Z axis. Its sign is left open.
        frame.Transport(Vector3.Zero, Vector3.UnitX, 90f);
        Assert.Equal(1f, MathF.Abs(frame.normal.Z), 3);
    }
}
