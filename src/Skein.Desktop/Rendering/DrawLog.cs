using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Skein.Desktop.Rendering;

/// <summary>
/// The triangles of the scene a frame draws, in world space, for the frame benchmark's floor: a plain program that
/// draws them from one buffer, unlit. Every drawn mesh counts as it is drawn, except contact shadows: each shadow
/// caster counts as three shells of its mesh, the way the scene's shadows were first drawn, so the floor stays the
/// same however the shadows are made. Off (null) except while the benchmark records a frame.
/// </summary>
public sealed class DrawLog
{
    public static DrawLog? Current { get; set; }

    public const int ShellsPerCaster = 3;

    VertexPosition[] vertices = new VertexPosition[1 << 16];

    public int VertexCount { get; private set; }
    public int TriangleCount => VertexCount / 3;
    public Matrix View { get; private set; }
    public Matrix Projection { get; private set; }
    /// <summary>While set, draws are not recorded (the shadow pass's own layers).</summary>
    public bool Paused { get; set; }

    public void Clear()
    {
        VertexCount = 0;
        Drawn.Clear();
    }

    public ReadOnlySpan<VertexPosition> Vertices => vertices.AsSpan(0, VertexCount);

    /// <summary>What the frame really drew, by mesh name (a shadow shell under its caster's name): draws and triangles.</summary>
    public Dictionary<string, (int Draws, int Triangles)> Drawn { get; } = new();

    /// <summary>Counts a draw the frame made.</summary>
    public void Count(GpuMesh mesh, int triangles)
    {
        string name = mesh.ShellOf != null ? "shadow of " + mesh.ShellOf.Name : mesh.Name;
        Drawn.TryGetValue(name, out var seen);
        Drawn[name] = (seen.Draws + 1, seen.Triangles + triangles);
    }

    /// <summary>One draw of a mesh with the effect's world, view and projection, for the floor.</summary>
    public void Add(GpuMesh mesh, BasicEffect effect, int first = 0, int count = int.MaxValue)
    {
        if (Paused) return;
        View = effect.View;
        Projection = effect.Projection;
        Append(mesh, effect.World, first, Math.Min(count, mesh.IndexCount - first));
    }

    /// <summary>A shadow caster: its mesh three times where its shells would lie.</summary>
    public void AddCaster(GpuMesh mesh, Matrix shellWorld)
    {
        for (int i = 0; i < ShellsPerCaster; i++) Append(mesh, shellWorld, 0, mesh.IndexCount);
    }

    void Append(GpuMesh mesh, Matrix world, int first, int count)
    {
        if (VertexCount + count > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + count));
        var source = mesh.UploadedVertices;
        var indices = mesh.UploadedIndices;
        for (int i = first; i < first + count; i++)
            vertices[VertexCount++] = new VertexPosition(Vector3.Transform(source[indices[i]].Position, world));
    }
}
