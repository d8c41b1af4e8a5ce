using System.Numerics;

namespace Skein.Engine.Rendering;

/// <summary>
/// Triangles for the host to draw. Arrays may be longer than used: VertexCount and IndexCount give the
/// used prefix, so a mesh is rebuilt in place without allocating. Version goes up on every change.
/// Triangles wind counter-clockwise seen from the side their normal points to ((b-a)x(c-a) along it).
/// </summary>
public sealed partial class Mesh
{
    public Mesh(string name = "Mesh", int vertexCapacity = 0, int indexCapacity = 0, bool withColors = false)
    {
        Name = name;
        Positions = new Vector3[vertexCapacity];
        Normals = new Vector3[vertexCapacity];
        Uvs = new Vector2[vertexCapacity];
        Colors = withColors ? new Color[vertexCapacity] : null;
        Indices = new int[indexCapacity];
    }

    public string Name { get; set; }
    public Vector3[] Positions { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] Uvs { get; private set; }
    public Color[]? Colors { get; private set; }
    public int[] Indices { get; private set; }
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int Version { get; private set; }

    /// <summary>Set when the triangles are ordered by how they face a viewer at this point (in the mesh's own frame):
    /// those in [0, <see cref="TowardEnd"/>) face it, those from <see cref="AwayStart"/> on face away, those between
    /// may turn either way. A host seeing the mesh from there can leave out what it would cull; null: not ordered.</summary>
    public Vector3? FacingFrom { get; private set; }
    public int TowardEnd { get; private set; }
    public int AwayStart { get; private set; }

    /// <summary>Grow the arrays (keeping their contents) when they are shorter than asked; never shrinks.</summary>
    public void EnsureCapacity(int vertices, int indices, bool withColors = false)
    {
        if (vertices > Positions.Length)
        {
            int n = Math.Max(vertices, Positions.Length * 2);
            Positions = Grow(Positions, n);
            Normals = Grow(Normals, n);
            Uvs = Grow(Uvs, n);
            if (Colors != null) Colors = Grow(Colors, n);
        }
        if (withColors && (Colors == null || Colors.Length < Positions.Length)) Colors = Grow(Colors ?? [], Positions.Length);
        if (indices > Indices.Length) Indices = Grow(Indices, Math.Max(indices, Indices.Length * 2));
    }

    /// <summary>Declare how much of the arrays is used after writing them; bumps Version.</summary>
    public void SetCounts(int vertexCount, int indexCount)
    {
        if (vertexCount < 0 || vertexCount > Positions.Length) throw new ArgumentOutOfRangeException(nameof(vertexCount));
        if (indexCount < 0 || indexCount > Indices.Length || indexCount % 3 != 0) throw new ArgumentOutOfRangeException(nameof(indexCount));
        VertexCount = vertexCount;
        IndexCount = indexCount;
        FacingFrom = null;
        TowardEnd = 0;
        AwayStart = indexCount;
        Version++;
    }

    /// <summary>Declares the triangles ordered by facing <paramref name="viewer"/>, after <see cref="SetCounts"/>.</summary>
    public void SetFacing(Vector3 viewer, int towardEnd, int awayStart)
    {
        if (towardEnd < 0 || towardEnd > awayStart || awayStart > IndexCount || towardEnd % 3 != 0 || awayStart % 3 != 0)
            throw new ArgumentOutOfRangeException(nameof(towardEnd));
        FacingFrom = viewer;
        TowardEnd = towardEnd;
        AwayStart = awayStart;
    }

    /// <summary>The arrays were rewritten with the same counts.</summary>
    public void MarkChanged() => Version++;

    public void Clear() => SetCounts(0, 0);

    static T[] Grow<T>(T[] a, int n)
    {
        var b = new T[n];
        Array.Copy(a, b, a.Length);
        return b;
    }
}
