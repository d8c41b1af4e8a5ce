using System.Numerics;

namespace Skein.Desktop.Rendering;

/// <summary>A contact shadow made from a mesh itself: every vertex pushed out along its normal and lowered, so the shell
/// shows as a soft dark band around the object wherever something lies below it (another rope, the board) and stays
/// hidden under the object. Drawn in layers of growing size and falling opacity for a soft edge.</summary>
public static class ShadowShell
{
    /// <summary>Fills <paramref name="into"/> with the shell of one layer.</summary>
    public static void Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, int vertexCount, float grow, float drop, Vector3 shift, MeshData into)
    {
        into.EnsureVertices(vertexCount);
        into.VertexCount = vertexCount;
        var offset = new Vector3(shift.X, shift.Y - drop, shift.Z);
        for (int i = 0; i < vertexCount; i++)
        {
            Vector3 n = i < normals.Length ? normals[i] : Vector3.Zero;
            into.Positions[i] = positions[i] + n * grow + offset;
            into.Normals[i] = n;
        }
    }
}
