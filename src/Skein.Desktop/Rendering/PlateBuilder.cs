using System.Numerics;

namespace Skein.Desktop.Rendering;

/// <summary>The board plate: a rounded slab with a bevelled rim, its top face at height 0 of its own frame.</summary>
public static class PlateBuilder
{
    public const float Thickness = 0.22f;
    public const float Corner = 0.45f;
    const int CornerSteps = 8;

    /// <summary>Builds a plate of half sizes <paramref name="hx"/> across and <paramref name="hz"/> along.</summary>
    public static void Build(MeshData mesh, float hx, float hz)
    {
        mesh.Clear();
        float r = MathF.Min(Corner, MathF.Min(hx, hz));
        const float Bevel = 0.08f;
        // Outline of the top face (inset by the bevel) and of the rim, counter-clockwise seen from above.
        int n = 4 * (CornerSteps + 1);
        Span<Vector2> outline = stackalloc Vector2[n];
        Span<Vector2> dirs = stackalloc Vector2[n];
        int k = 0;
        for (int c = 0; c < 4; c++)
        {
            float cx = c is 0 or 3 ? hx - r : -(hx - r);
            float cz = c is 0 or 1 ? hz - r : -(hz - r);
            float start = c * MathF.PI / 2;
            for (int s = 0; s <= CornerSteps; s++)
            {
                float a = start + s * (MathF.PI / 2) / CornerSteps;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                dirs[k] = d;
                outline[k++] = new Vector2(cx, cz) + d * r;
            }
        }
        float top = 0, rimTop = -Bevel * 0.6f, bottom = -Thickness;
        int centre = mesh.Vertex(new Vector3(0, top, 0), Vector3.UnitY);
        int firstTop = mesh.VertexCount;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = outline[i] - dirs[i] * Bevel;
            mesh.Vertex(new Vector3(p.X, top, p.Y), Vector3.UnitY);
        }
        for (int i = 0; i < n; i++) mesh.Triangle(centre, firstTop + (i + 1) % n, firstTop + i);
        // Bevel: from the inset top edge out and down to the rim.
        int firstBevelIn = mesh.VertexCount;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = outline[i] - dirs[i] * Bevel;
            Vector3 normal = Vector3.Normalize(new Vector3(dirs[i].X * 0.6f, 1, dirs[i].Y * 0.6f));
            mesh.Vertex(new Vector3(p.X, top, p.Y), normal);
            mesh.Vertex(new Vector3(outline[i].X, rimTop, outline[i].Y), Vector3.Normalize(new Vector3(dirs[i].X, 0.5f, dirs[i].Y)));
        }
        for (int i = 0; i < n; i++)
        {
            int a = firstBevelIn + 2 * i, b = firstBevelIn + 2 * ((i + 1) % n);
            mesh.Triangle(a, b, a + 1);
            mesh.Triangle(b, b + 1, a + 1);
        }
        // Side wall.
        int firstSide = mesh.VertexCount;
        for (int i = 0; i < n; i++)
        {
            var normal = new Vector3(dirs[i].X, 0, dirs[i].Y);
            mesh.Vertex(new Vector3(outline[i].X, rimTop, outline[i].Y), normal);
            mesh.Vertex(new Vector3(outline[i].X, bottom, outline[i].Y), normal);
        }
        for (int i = 0; i < n; i++)
        {
            int a = firstSide + 2 * i, b = firstSide + 2 * ((i + 1) % n);
            mesh.Triangle(a, b, a + 1);
            mesh.Triangle(b, b + 1, a + 1);
        }
        // Underside: seen while a shuffle turns the board over.
        int under = mesh.Vertex(new Vector3(0, bottom, 0), -Vector3.UnitY);
        int firstUnder = mesh.VertexCount;
        for (int i = 0; i < n; i++) mesh.Vertex(new Vector3(outline[i].X, bottom, outline[i].Y), -Vector3.UnitY);
        for (int i = 0; i < n; i++) mesh.Triangle(under, firstUnder + i, firstUnder + (i + 1) % n);
    }
}
