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
        Version++;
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
