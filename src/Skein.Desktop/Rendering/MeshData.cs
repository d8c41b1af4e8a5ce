/*
 * Holds growable position, normal and index arrays with separate counts of how much is in use.
 * Geometry is either appended through Vertex and Triangle, or written straight into the arrays
 * after the Ensure methods have made room. Growing replaces an array, so a reference taken earlier
 * goes stale.
 */
using System.Numerics;

namespace Skein.Desktop.Rendering;

/// <summary>Geometry the renderer builds itself (the board plate, shadow shells), in reusable arrays.</summary>
public sealed class MeshData
{
    public Vector3[] Positions = new Vector3[64];
    public Vector3[] Normals = new Vector3[64];
    public int[] Indices = new int[96];
    public int VertexCount;
    public int IndexCount;

    public void Clear()
    {
        // Only the counts reset; the arrays keep their size and old contents.
        VertexCount = 0;
        IndexCount = 0;
    }

    public int Vertex(Vector3 p, Vector3 n)
    {
        // Checks Positions alone, so Normals must always have the same length.
        if (VertexCount == Positions.Length)
        {
            Array.Resize(ref Positions, VertexCount * 2);
            Array.Resize(ref Normals, VertexCount * 2);
        }
        Positions[VertexCount] = p;
        Normals[VertexCount] = n;
        return VertexCount++;
    }

    public void Triangle(int a, int b, int c)
    {
        if (IndexCount + 3 > Indices.Length) Array.Resize(ref Indices, Indices.Length * 2);
        Indices[IndexCount++] = a;
        Indices[IndexCount++] = b;
        Indices[IndexCount++] = c;
    }

    public void EnsureVertices(int n)
    {
        // Rounds up to a power of two, 100 giving 128, and leaves VertexCount alone.
        if (Positions.Length < n)
        {
            int size = (int)BitOperations.RoundUpToPowerOf2((uint)n);
            Array.Resize(ref Positions, size);
            Array.Resize(ref Normals, size);
        }
    }

    public void EnsureIndices(int n)
    {
        if (Indices.Length < n) Array.Resize(ref Indices, (int)BitOperations.RoundUpToPowerOf2((uint)n));
    }
}
