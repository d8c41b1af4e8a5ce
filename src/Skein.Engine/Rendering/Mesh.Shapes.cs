/*
 * Builds stock shapes by writing vertices and triangle indices straight into a new mesh's arrays.
 * Each factory calls Begin with its exact totals, appends through Vertex, Triangle and sometimes
 * Cap, then calls End to publish the counts. The helpers share two write cursors, so the order of
 * calls decides the index each vertex gets. Round shapes repeat their first column at the end, so
 * the texture's u can reach 1 at the seam instead of jumping back to 0.
 */
using System.Numerics;

namespace Skein.Engine.Rendering;

/// <summary>Built-in shapes, each of unit size about the origin.</summary>
public sealed partial class Mesh
{
    /// <summary>
    /// Next free slots in the vertex arrays and in Indices, meaningful only between Begin and End.
    /// </summary>
    int v, i;

    /// <summary>
    /// Vertex and Triangle never grow the arrays, so totals that are too small here end in an
    /// out-of-range exception while the shape is being written.
    /// </summary>
    void Begin(int vertices, int indices)
    {
        EnsureCapacity(vertices, indices);
        v = i = 0;
    }

    /// <summary>
    /// Returns the index of the vertex just written, for use as a triangle corner.
    /// </summary>
    int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions[v] = p;
        Normals[v] = n;
        Uvs[v] = uv;
        return v++;
    }

    /// <summary>
    /// The corner order decides the front: (b-a)x(c-a) must point along the normals, or the face
    /// counts as turned away.
    /// </summary>
    void Triangle(int a, int b, int c)
    {
        Indices[i++] = a;
        Indices[i++] = b;
        Indices[i++] = c;
    }

    void End() => SetCounts(v, i);

    /// <summary>Radius 0.5, height 1 along y, centred, with caps.</summary>
    public static Mesh Cylinder(int segments = 24)
    {
        segments = Math.Max(3, segments);
        var m = new Mesh("Cylinder");
        // The caps have rim vertices of their own because their normals differ from the side's. 24
        // segments need 50 + 52 = 102 vertices and 288 indices.
        m.Begin((segments + 1) * 2 + 2 * (segments + 2), segments * 12);
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            // With the sine negated, columns run counter-clockwise seen from +y, which the
            // triangle orders below rely on.
            var n = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            m.Vertex(n * 0.5f + new Vector3(0, -0.5f, 0), n, new Vector2((float)s / segments, 0));
            m.Vertex(n * 0.5f + new Vector3(0, 0.5f, 0), n, new Vector2((float)s / segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            // Even indices lie at the bottom and odd ones at the top, so segment 0 joins 0 and 2
            // below with 1 and 3 above.
            int b0 = s * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            m.Triangle(b0, b1, t1);
            m.Triangle(b0, t1, t0);
        }
        m.Cap(segments, 0.5f, Vector3.UnitY);
        m.Cap(segments, -0.5f, -Vector3.UnitY);
        m.End();
        return m;
    }

    /// <summary>
    /// Appends a fan about a centre vertex at the current cursor. The radius scales positions only;
    /// the texture circle keeps its full size.
    /// </summary>
    void Cap(int segments, float y, Vector3 normal, float radius = 0.5f)
    {
        int centre = Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = v;
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            float c = MathF.Cos(a), sn = -MathF.Sin(a);
            Vertex(new Vector3(c * radius, y, sn * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f + sn * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            // The rim runs counter-clockwise from above, so a cap facing down needs its last two
            // corners swapped.
            if (normal.Y > 0) Triangle(centre, first + s, first + s + 1);
            else Triangle(centre, first + s + 1, first + s);
        }
    }

    /// <summary>
    /// A peg: radius 0.5, height 1 along y, centred, its top edge rounded off with radius <paramref name="bevel"/>
    /// so that light runs round it like a turned wooden peg.
    /// </summary>
    public static Mesh Peg(float bevel = 0.2f, int segments = 24, int arcSteps = 4)
    {
        segments = Math.Max(3, segments);
        arcSteps = Math.Max(1, arcSteps);
        // At 0.5 the flat top shrinks to a point; the lower bound keeps the rows of the arc apart.
        bevel = Math.Clamp(bevel, 0.01f, 0.5f);
        int rings = arcSteps + 2;
        var m = new Mesh("Peg");
        m.Begin(rings * (segments + 1) + 2 * (segments + 2), (rings - 1) * segments * 6 + segments * 6);
        for (int j = 0; j < rings; j++)
        {
            // The profile: straight up the side, then a quarter circle onto the top.
            float r = 0.5f, y = j == 0 ? -0.5f : 0.5f - bevel, nr = 1, ny = 0;
            if (j >= 2)
            {
                // With 4 steps, rows 2 to 5 stand at 22.5, 45, 67.5 and 90 degrees; row 1 is the
                // arc's start at 0.
                float theta = MathF.PI / 2 * (j - 1) / arcSteps;
                nr = MathF.Cos(theta);
                ny = MathF.Sin(theta);
                r = 0.5f - bevel + bevel * nr;
                y = 0.5f - bevel + bevel * ny;
            }
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                float c = MathF.Cos(a), sn = -MathF.Sin(a);
                m.Vertex(new Vector3(c * r, y, sn * r), new Vector3(c * nr, ny, sn * nr), new Vector2((float)s / segments, (y + 0.5f)));
            }
        }
        int row = segments + 1;
        for (int j = 0; j < rings - 1; j++)
            for (int s = 0; s < segments; s++)
            {
                int b0 = j * row + s, b1 = b0 + 1, t0 = b0 + row, t1 = t0 + 1;
                m.Triangle(b0, b1, t1);
                m.Triangle(b0, t1, t0);
            }
        // The radius equals that of the last profile row, so the flat top meets the rounded edge
        // without a gap.
        m.Cap(segments, 0.5f, Vector3.UnitY, 0.5f - bevel);
        m.Cap(segments, -0.5f, -Vector3.UnitY);
        m.End();
        return m;
    }

    /// <summary>Radius 0.5.</summary>
    public static Mesh Sphere(int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        // One ring would leave only the two poles and no surface between them.
        rings = Math.Max(2, rings);
        var m = new Mesh("Sphere");
        m.Begin((segments + 1) * (rings + 1), segments * rings * 6);
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings; // 0 at the top
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(a), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(a));
                m.Vertex(n * 0.5f, n, new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // Rows run downwards here, so c and d lie below a and b. At each pole one triangle
                // of the pair collapses, which draws nothing.
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                m.Triangle(a, d, b);
                m.Triangle(a, c, d);
            }
        m.End();
        return m;
    }

    /// <summary>Radius 0.5 in the x-z plane, facing +y.</summary>
    public static Mesh Disc(int segments = 32)
    {
        segments = Math.Max(3, segments);
        var m = new Mesh("Disc");
        m.Begin(segments + 2, segments * 3);
        m.Cap(segments, 0f, Vector3.UnitY);
        m.End();
        return m;
    }

    /// <summary>Between radius inner and 0.5 in the x-z plane, facing +y.</summary>
    public static Mesh Ring(float inner = 0.4f, int segments = 32)
    {
        segments = Math.Max(3, segments);
        // An inner radius of 0 gives a full disc, and 0.5 a band without area.
        inner = Math.Clamp(inner, 0f, 0.5f);
        var m = new Mesh("Ring");
        m.Begin((segments + 1) * 2, segments * 6);
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var d = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            m.Vertex(d * inner, Vector3.UnitY, new Vector2((float)s / segments, 0));
            m.Vertex(d * 0.5f, Vector3.UnitY, new Vector2((float)s / segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int i0 = s * 2, o0 = i0 + 1, i1 = i0 + 2, o1 = i0 + 3;
            m.Triangle(i0, o0, o1);
            m.Triangle(i0, o1, i1);
        }
        m.End();
        return m;
    }

    /// <summary>1 x 1 in the x-y plane, facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad()
    {
        var m = new Mesh("Quad");
        m.Begin(4, 6);
        var n = -Vector3.UnitZ;
        m.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        m.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        m.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        m.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        // Going 0, 2, 1 makes the cross product point along -z, matching the normal.
        m.Triangle(0, 2, 1);
        m.Triangle(0, 3, 2);
        m.End();
        return m;
    }

    /// <summary>1 x 1 x 1, centred.</summary>
    public static Mesh Box()
    {
        var m = new Mesh("Box");
        // Each corner is stored three times, once per adjoining face with that face's normal: 6 x
        // 4 = 24 vertices.
        m.Begin(24, 36);
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes across the face with u x w = n, so the winding faces outwards.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // For n = +x, u is +y and w is +z; y x z gives +x again, so a, b, d winds outwards.
            var w = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int a = m.Vertex(c - u * 0.5f - w * 0.5f, n, new Vector2(0, 0));
            int b = m.Vertex(c + u * 0.5f - w * 0.5f, n, new Vector2(1, 0));
            int d = m.Vertex(c + u * 0.5f + w * 0.5f, n, new Vector2(1, 1));
            int e = m.Vertex(c - u * 0.5f + w * 0.5f, n, new Vector2(0, 1));
            m.Triangle(a, b, d);
            m.Triangle(a, d, e);
        }
        m.End();
        return m;
    }
}
