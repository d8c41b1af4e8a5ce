using System.Numerics;
using Skein.Engine.Rendering;

namespace Skein.Engine.Ropes;

/// <summary>
/// The tube of a rope: rings of <see cref="Sides"/> vertices around its smoothed path, frames carried by
/// parallel transport, capped ends; one tube per chunk of the path. In bends tighter than the tube's radius
/// the rings turn more slowly than the path, starting a radius ahead of a kink (and a point that would land
/// behind the last ring gets none), so no triangle turns inside out. Vertices are in the local frame of this object, so the renderer draws it with
/// the object's transform. Rebuilt in place: once the arrays are large enough a rebuild allocates nothing.
/// </summary>
public sealed class ExtrudedRopeRenderer : Component
{
    // Share of the inner side's advance a ring may turn by (1 would leave the inner quads edge-on).
    private const float MaxTurnPerAdvance = 0.8f;

    // How far past the bare minimum a ring jumping round a kink must be for its quads to face outward.
    private const float JumpMargin = 1.5f;

    private float[] cosines = Array.Empty<float>();
    private float[] sines = Array.Empty<float>();
    private float[] rounds = Array.Empty<float>();
    // The chunk's path points in this object's frame, transformed once per rebuild.
    private Vector3[] local = Array.Empty<Vector3>();
    private int builtVersion = -1;

    public PathSmoother? Smoother { get; set; }

    /// <summary>Vertices around the tube (at least 3).</summary>
    public int Sides { get; set; } = 10;

    /// <summary>Tube radius as a share of the particle radius.</summary>
    public float ThicknessScale { get; set; } = 1f;

    /// <summary>Where the path runs straight, a ring is left out while the tube turns by less than this many degrees
    /// from the last ring (and the pattern does not change there); 0 puts a ring at every path point. A straight run
    /// then costs one long quad per side instead of one per path point.</summary>
    public float StraightTurn { get; set; }

    // How far one straight run of the tube may reach, in radii.
    private const float LongestRun = 16f;

    /// <summary>Orders the triangles by how they face the main camera as it stands at the rebuild (see
    /// <see cref="Mesh.FacingFrom"/>), so a host can skip the side turned away from it.</summary>
    public bool FaceCamera { get; set; }

    // Where a vertex's normal points, seen from the camera: 1 towards it, -1 away, 0 nearly edge-on.
    private const float EdgeOn = 0.1f;
    private sbyte[] facing = Array.Empty<sbyte>();
    private int[] sideIndices = Array.Empty<int>();
    private int[] awayIndices = Array.Empty<int>();
    private int sideCount;
    private int awayCount;
    private Vector3? viewer;

    /// <summary>The name of every tube's mesh (the desktop gives tubes a shadow of their own kind).</summary>
    public const string MeshName = "Rope";

    public Mesh Mesh { get; private set; } = new(MeshName);

    private TubePattern pattern;

    /// <summary>Drawn along the tube in vertex colours (multiplying the material's colour); Plain has none.</summary>
    public TubePattern Pattern
    {
        get => pattern;
        set
        {
            if (pattern == value) return;
            pattern = value;
            builtVersion = -1;
        }
    }

    /// <summary>What the pattern's marks multiply the tube's colour by.</summary>
    public Color PatternShade { get; set; } = new(0.36f, 0.36f, 0.36f);

    /// <summary>The smoother has a path newer than the mesh, or the mesh was never built.</summary>
    public bool IsOutOfDate => Smoother != null && Smoother.Version != builtVersion;

    /// <summary>Rebuilds the mesh from the actor's current path and hands it to a MeshFilter beside it.</summary>
    public void Rebuild()
    {
        var smoother = Smoother;
        var actor = smoother?.Actor;
        if (smoother == null || actor?.Solver == null) return;
        if (smoother.Version == 0) smoother.Generate();
        builtVersion = smoother.Version;

        var sides = Math.Max(3, Sides);
        PrepareCircle(sides);
        var points = smoother.Points;
        var toLocal = actor.Solver.Transform.LocalToWorldMatrix * Transform.WorldToLocalMatrix;
        var radius = actor.Radius * ThicknessScale * LengthScale(toLocal);

        var vertices = 0;
        var indices = 0;
        for (var c = 0; c < smoother.ChunkCount; c++)
        {
            var rings = smoother.ChunkStart(c + 1) - smoother.ChunkStart(c);
            if (rings < 2) continue;
            vertices += rings * (sides + 1) + 2 * (sides + 1);
            indices += 6 * sides * (rings - 1) + 6 * sides;
        }
        var mesh = Mesh;
        mesh.EnsureCapacity(vertices, indices, pattern != TubePattern.Plain);
        viewer = null;
        if (FaceCamera && Camera.Main is { IsActiveAndEnabled: true } camera)
        {
            viewer = Vector3.Transform(camera.Transform.Position, Transform.WorldToLocalMatrix);
            if (facing.Length < vertices) facing = new sbyte[vertices];
            if (sideIndices.Length < indices)
            {
                sideIndices = new int[indices];
                awayIndices = new int[indices];
            }
        }
        sideCount = 0;
        awayCount = 0;

        var v = 0;
        var i = 0;
        for (var c = 0; c < smoother.ChunkCount; c++)
        {
            var from = smoother.ChunkStart(c);
            var to = smoother.ChunkStart(c + 1);
            if (to - from < 2) continue;
            BuildTube(mesh, points[from..to], toLocal, radius, sides, ref v, ref i);
        }
        var toward = i;
        if (viewer != null)
        {
            Array.Copy(sideIndices, 0, mesh.Indices, i, sideCount);
            Array.Copy(awayIndices, 0, mesh.Indices, i + sideCount, awayCount);
            i += sideCount + awayCount;
        }
        mesh.SetCounts(v, i);
        if (viewer is { } eye) mesh.SetFacing(eye, toward, toward + sideCount);
        if (GetComponent<MeshFilter>() is { } filter && filter.Mesh != mesh) filter.Mesh = mesh;
    }

    private void BuildTube(Mesh mesh, ReadOnlySpan<Vector3> path, in Matrix4x4 toLocal, float radius, int sides,
        ref int v, ref int i)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var idx = mesh.Indices;
        var count = path.Length;
        if (local.Length < count) local = new Vector3[Math.Max(count, local.Length * 2)];
        var points = local.AsSpan(0, count);
        for (var r = 0; r < count; r++) points[r] = Vector3.Transform(path[r], toLocal);
        var frame = new PathFrame();
        var first = v;
        var length = 0f;
        var previous = points[0];
        var rings = 0;
        var merge = StraightTurn > 0f && !TubePatterns.VariesAround(pattern);
        var cosTurn = MathF.Cos(StraightTurn * MathF.PI / 180f);
        var ringTangent = Vector3.Zero;
        var ringLength = 0f;
        for (var r = 0; r < count; r++)
        {
            var p = points[r];
            var tangent = ChordAround(points, r, radius);
            length += Vector3.Distance(previous, p);
            previous = p;
            if (r == 0)
            {
                frame.tangent = tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(tangent) : Vector3.UnitX;
                frame.normal = StartNormal(frame.tangent);
            }
            else if (!RingTangent(frame.position, frame.tangent, p, ref tangent, radius))
            {
                continue;
            }
            frame.Transport(p, tangent, 0f);
            if (merge && rings > 0 && r < count - 1 && Straight(points, r, frame.tangent, ringTangent, cosTurn, radius)
                && length - ringLength < LongestRun * radius && SameMark(length, Vector3.Distance(p, points[r + 1]), ringLength))
                continue;
            ringTangent = frame.tangent;
            ringLength = length;
            // Seen from the camera, beyond the tube's radius (the same for every vertex of the ring).
            var edgeOn = viewer is { } eye ? EdgeOn * Vector3.Distance(eye, p) : 0f;
            for (var s = 0; s <= sides; s++)
            {
                var dir = frame.normal * cosines[s] + frame.binormal * sines[s];
                positions[v] = p + dir * radius;
                normals[v] = dir;
                if (viewer != null)
                {
                    var seen = Vector3.Dot(dir, viewer.Value - positions[v]);
                    facing[v] = (sbyte)(seen > edgeOn ? 1 : seen < -edgeOn ? -1 : 0);
                }
                uvs[v] = new Vector2(rounds[s], length);
                if (mesh.Colors is { } colors) colors[v] = TubePatterns.Marks(pattern, rounds[s], length) ? PatternShade : Color.White;
                v++;
            }
            if (++rings == 1) continue;
            var a0 = v - 2 * (sides + 1);
            var c0 = v - (sides + 1);
            for (var s = 0; s < sides; s++)
            {
                if (viewer == null)
                {
                    Quad(idx, ref i, a0 + s, c0 + s);
                    continue;
                }
                var seen = facing[a0 + s] + facing[a0 + s + 1] + facing[c0 + s] + facing[c0 + s + 1];
                if (seen == 4) Quad(idx, ref i, a0 + s, c0 + s);
                else if (seen == -4) Quad(awayIndices, ref awayCount, a0 + s, c0 + s);
                else Quad(sideIndices, ref sideCount, a0 + s, c0 + s);
            }
        }
        var last = v - (sides + 1);
        // The caps are few triangles: ordered, they go with the sides.
        var capIndices = viewer != null ? sideIndices : idx;
        ref var caps = ref viewer != null ? ref sideCount : ref i;
        Cap(mesh, first, sides, -1f, ref v, capIndices, ref caps);
        Cap(mesh, last, sides, 1f, ref v, capIndices, ref caps);
    }

    /// <summary>The two triangles between side s of one ring (from vertex a) and the next ring (from vertex c).</summary>
    private static void Quad(int[] idx, ref int i, int a, int c)
    {
        idx[i++] = a;
        idx[i++] = a + 1;
        idx[i++] = c;
        idx[i++] = a + 1;
        idx[i++] = c + 1;
        idx[i++] = c;
    }

    /// <summary>Point r may go without a ring: the tube turns there, and at the point after it, by less than the
    /// allowed angle from the last ring.</summary>
    private static bool Straight(ReadOnlySpan<Vector3> path, int r, Vector3 tangent, Vector3 ringTangent, float cosTurn, float radius)
    {
        if (Vector3.Dot(tangent, ringTangent) < cosTurn) return false;
        var next = ChordAround(path, r + 1, radius);
        var lengthSq = next.LengthSquared();
        return lengthSq > 1e-12f && Vector3.Dot(next, ringTangent) >= cosTurn * MathF.Sqrt(lengthSq);
    }

    /// <summary>The pattern (one that changes only along the tube) marks the point at <paramref name="length"/>, the
    /// next point <paramref name="step"/> further and the last ring alike, so no edge of a mark is lost.</summary>
    private bool SameMark(float length, float step, float ringLength)
    {
        if (pattern == TubePattern.Plain) return true;
        var mark = TubePatterns.Marks(pattern, 0f, length);
        return mark == TubePatterns.Marks(pattern, 0f, ringLength) && mark == TubePatterns.Marks(pattern, 0f, length + step);
    }

    /// <summary>The tangent at point r as the chord between the path points a tube radius either side, so
    /// that rings start turning before a kink reaches them (on a circular arc the chord is the tangent).</summary>
    private static Vector3 ChordAround(ReadOnlySpan<Vector3> path, int r, float radius)
    {
        var count = path.Length;
        var p = path[r];
        var reachSq = radius * radius;
        var a = Math.Min(r + 1, count - 1);
        while (a < count - 1 && Vector3.DistanceSquared(path[a], p) < reachSq) a++;
        var b = Math.Max(r - 1, 0);
        while (b > 0 && Vector3.DistanceSquared(path[b], p) < reachSq) b--;
        return path[a] - path[b];
    }

    /// <summary>In a bend tighter than the tube's radius the inner side of a ring swings back further than
    /// the ring advances, and the triangles from the last ring turn inside out. So a ring turns from the last
    /// one's tangent towards the path's by at most the angle its advance allows on the inner side (advance /
    /// radius, with a margin), catching up with the path where it straightens. A point that does not advance
    /// past the last ring gets no ring (false). Only a crumpled path, turning by 110° or more at every
    /// particle, still folds a few inner triangles.</summary>
    private static bool RingTangent(Vector3 last, Vector3 lastTangent, Vector3 point, ref Vector3 tangent, float radius)
    {
        var lengthSq = tangent.LengthSquared();
        var t = lengthSq < 1e-12f ? lastTangent : tangent / MathF.Sqrt(lengthSq);
        var cross = Vector3.Cross(lastTangent, t);
        var sin = cross.Length();
        var advance = Vector3.Dot(point - last, lastTangent);
        if (advance <= 1e-6f * radius)
        {
            // Past a kink the path runs back against the last ring: jump to the path's own tangent once the
            // point is far enough along the mean tangent that the inner side clears the last ring.
            if (Vector3.Dot(point - last, lastTangent + t) <= JumpMargin * 2f * radius * sin) return false;
            tangent = t;
            return true;
        }
        var allowed = MaxTurnPerAdvance * advance / radius;
        // Both angles lie in [0, π], where a larger angle has a smaller cosine.
        if (allowed >= MathF.PI)
        {
            tangent = t;
            return true;
        }
        var cosAllowed = Cosine(allowed);
        if (Vector3.Dot(lastTangent, t) >= cosAllowed)
        {
            tangent = t;
            return true;
        }
        if (sin < 1e-6f)
        {
            // Turned right back: no side to turn towards; keep facing the same way.
            tangent = lastTangent;
            return true;
        }
        var side = Vector3.Cross(cross / sin, lastTangent);
        tangent = lastTangent * cosAllowed + side * MathF.Sqrt(MathF.Max(0f, 1f - cosAllowed * cosAllowed));
        return true;
    }

    /// <summary>cos x for x in [0, π] from the series of its half angle (within 2e-6), cheaper than the
    /// library's call for every ring.</summary>
    private static float Cosine(float x)
    {
        var h = 0.25f * x * x;
        var half = 1f + h * (-1f / 2 + h * (1f / 24 + h * (-1f / 720 + h * (1f / 40320 + h * (-1f / 3628800 + h * (1f / 479001600))))));
        return 2f * half * half - 1f;
    }

    /// <summary>A flat disc over the ring that starts at vertex ring, facing along the tangent (side 1) or
    /// against it (side -1).</summary>
    private static void Cap(Mesh mesh, int ring, int sides, float side, ref int v, int[] idx, ref int i)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        // The ring's normals point outward; the cap's normal is the tube's axis.
        var center = Vector3.Zero;
        for (var s = 0; s < sides; s++) center += positions[ring + s];
        center /= sides;
        var axis = Vector3.Cross(positions[ring] - center, positions[ring + 1] - center);
        axis = axis.LengthSquared() > 1e-20f ? Vector3.Normalize(axis) * side : Vector3.UnitY;
        var middle = v;
        positions[v] = center;
        normals[v] = axis;
        uvs[v] = new Vector2(0.5f, 0.5f);
        if (colors != null) colors[v] = colors[ring];
        v++;
        for (var s = 0; s < sides; s++)
        {
            positions[v] = positions[ring + s];
            normals[v] = axis;
            uvs[v] = new Vector2(s / (float)sides, 0f);
            if (colors != null) colors[v] = colors[ring + s];
            v++;
        }
        for (var s = 0; s < sides; s++)
        {
            var a = middle + 1 + s;
            var b = middle + 1 + (s + 1) % sides;
            idx[i++] = middle;
            if (side > 0f)
            {
                idx[i++] = a;
                idx[i++] = b;
            }
            else
            {
                idx[i++] = b;
                idx[i++] = a;
            }
        }
    }

    private void PrepareCircle(int sides)
    {
        if (cosines.Length == sides + 1) return;
        cosines = new float[sides + 1];
        sines = new float[sides + 1];
        rounds = new float[sides + 1];
        for (var s = 0; s <= sides; s++)
        {
            var angle = 2f * MathF.PI * s / sides;
            cosines[s] = MathF.Cos(angle);
            sines[s] = MathF.Sin(angle);
            rounds[s] = s / (float)sides;
        }
    }

    /// <summary>A first normal that is the same for the same tangent, so a still rope keeps its seam.</summary>
    private static Vector3 StartNormal(Vector3 t)
    {
        var up = MathF.Abs(t.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(up - t * Vector3.Dot(up, t));
    }

    private static float LengthScale(in Matrix4x4 m) => new Vector3(m.M11, m.M12, m.M13).Length();

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Mesh = new Mesh(MeshName);
        builtVersion = -1;
        cosines = Array.Empty<float>();
        sines = Array.Empty<float>();
        rounds = Array.Empty<float>();
        local = Array.Empty<Vector3>();
        facing = Array.Empty<sbyte>();
        sideIndices = Array.Empty<int>();
        awayIndices = Array.Empty<int>();
    }
}
