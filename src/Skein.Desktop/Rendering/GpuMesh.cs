using System.Numerics;
using Microsoft.Xna.Framework.Graphics;

namespace Skein.Desktop.Rendering;

/// <summary>One mesh on the GPU in dynamic buffers, re-uploaded in place when its source changes.</summary>
public sealed class GpuMesh : IDisposable
{
    readonly GraphicsDevice device;
    DynamicVertexBuffer? vertices;
    DynamicIndexBuffer? indices;
    // A shadow shell draws with the index buffer of the mesh it was grown from.
    GpuMesh? indexSource;
    ShadedVertex[] scratch = new ShadedVertex[64];
    int[] indexScratch = new int[96];

    /// <summary>What it shows, for the frame benchmark's tally (the engine mesh's name).</summary>
    public string Name { get; set; } = "";
    /// <summary>The mesh a shadow shell was grown from, or null.</summary>
    public GpuMesh? ShellOf => indexSource;
    public int VertexCount { get; private set; }
    /// <summary>The mesh carries vertex colours (drawn with the effect's vertex colours on).</summary>
    public bool HasColors { get; private set; }
    /// <summary>Every normal the same: a flat shape (a disc, a quad), drawn without a specular hot spot.</summary>
    public bool IsFlat { get; private set; }
    /// <summary>The normal of a flat shape, and the reflection in its plane that turns it to face the other way.</summary>
    public Microsoft.Xna.Framework.Vector3 FlatNormal { get; private set; }
    public Microsoft.Xna.Framework.Matrix FlatReflection { get; private set; } = Microsoft.Xna.Framework.Matrix.Identity;
    public int IndexCount { get; private set; }
    /// <summary>The source's facing order as uploaded (see <see cref="Skein.Engine.Rendering.Mesh.FacingFrom"/>).</summary>
    public Vector3? FacingFrom { get; private set; }
    public int TowardEnd { get; private set; }
    public int AwayStart { get; private set; }
    /// <summary>The source's version at the last upload, so unchanged meshes are not sent again.</summary>
    public int UploadedVersion { get; set; } = int.MinValue;

    public GpuMesh(GraphicsDevice device) => this.device = device;

    public void Upload(Vector3[] positions, Vector3[]? normals, Vector2[]? uvs, int vertexCount, int[] source, int indexCount,
        Skein.Engine.Rendering.Color[]? colors = null, Vector3? facingFrom = null, int towardEnd = 0, int awayStart = int.MaxValue)
    {
        HasColors = colors != null;
        vertexCount = Math.Min(vertexCount, positions.Length);
        indexCount = Math.Min(indexCount, source.Length);
        if (scratch.Length < vertexCount) scratch = new ShadedVertex[Grow(vertexCount)];
        if (indexScratch.Length < indexCount) indexScratch = new int[Grow(indexCount)];
        for (int i = 0; i < vertexCount; i++)
        {
            Vector3 p = positions[i];
            Vector3 n = normals != null && i < normals.Length ? normals[i] : Vector3.UnitY;
            Vector2 t = uvs != null && i < uvs.Length ? uvs[i] : Vector2.Zero;
            var c = colors != null && i < colors.Length ? colors[i] : Skein.Engine.Rendering.Color.White;
            scratch[i] = new ShadedVertex(new(p.X, p.Y, p.Z), new(n.X, n.Y, n.Z), new Microsoft.Xna.Framework.Color(c.R, c.G, c.B, c.A), new(t.X, t.Y));
        }
        IsFlat = true;
        for (int i = 1; i < vertexCount && IsFlat; i++)
            IsFlat = Vector3.DistanceSquared(scratch[i].Normal.ToNumerics(), scratch[0].Normal.ToNumerics()) < 1e-6f;
        if (IsFlat && vertexCount > 0)
        {
            var n = Microsoft.Xna.Framework.Vector3.Normalize(scratch[0].Normal);
            float d = Microsoft.Xna.Framework.Vector3.Dot(n, scratch[0].Position);
            FlatNormal = n;
            // p' = p - 2 (p·n - d) n, as a matrix for row vectors.
            FlatReflection = new Microsoft.Xna.Framework.Matrix(
                1 - 2 * n.X * n.X, -2 * n.X * n.Y, -2 * n.X * n.Z, 0,
                -2 * n.Y * n.X, 1 - 2 * n.Y * n.Y, -2 * n.Y * n.Z, 0,
                -2 * n.Z * n.X, -2 * n.Z * n.Y, 1 - 2 * n.Z * n.Z, 0,
                2 * d * n.X, 2 * d * n.Y, 2 * d * n.Z, 1);
        }
        int valid = 0;
        TowardEnd = -1;
        AwayStart = -1;
        for (int i = 0; i + 2 < indexCount; i += 3)
        {
            if (i == towardEnd) TowardEnd = valid;
            if (i == awayStart) AwayStart = valid;
            int a = source[i], b = source[i + 1], c = source[i + 2];
            // A rebuilt mesh may briefly reference vertices it no longer has: drop those triangles.
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount) continue;
            indexScratch[valid++] = a; indexScratch[valid++] = b; indexScratch[valid++] = c;
        }
        VertexCount = vertexCount;
        IndexCount = valid;
        FacingFrom = facingFrom;
        if (TowardEnd < 0) TowardEnd = valid;
        if (AwayStart < 0) AwayStart = valid;
        if (vertexCount == 0 || valid == 0) return;
        if (vertices == null || vertices.VertexCount < vertexCount)
        {
            vertices?.Dispose();
            vertices = new DynamicVertexBuffer(device, ShadedVertex.VertexDeclaration, Grow(vertexCount), BufferUsage.WriteOnly);
        }
        if (indices == null || indices.IndexCount < valid)
        {
            indices?.Dispose();
            indices = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, Grow(valid), BufferUsage.WriteOnly);
        }
        vertices.SetData(scratch, 0, vertexCount, SetDataOptions.Discard);
        indices.SetData(indexScratch, 0, valid, SetDataOptions.Discard);
    }

    /// <summary>
    /// Uploads the positions of a shell grown from <paramref name="source"/> (same vertex count and order); it draws
    /// with the source's index buffer, so its indices are neither copied nor sent again.
    /// </summary>
    public void UploadShell(GpuMesh source, Vector3[] positions, int vertexCount, float[]? opacity = null)
    {
        indexSource = source;
        HasColors = opacity != null;
        IsFlat = false;
        vertexCount = Math.Min(vertexCount, Math.Min(source.VertexCount, positions.Length));
        if (scratch.Length < vertexCount) scratch = new ShadedVertex[Grow(vertexCount)];
        for (int i = 0; i < vertexCount; i++)
        {
            Vector3 p = positions[i];
            // Premultiplied white at the vertex's opacity, as the alpha blend expects.
            byte a = opacity == null ? (byte)255 : (byte)(Math.Clamp(opacity[i], 0f, 1f) * 255f + 0.5f);
            scratch[i] = new ShadedVertex(new(p.X, p.Y, p.Z), Microsoft.Xna.Framework.Vector3.Up, new Microsoft.Xna.Framework.Color(a, a, a, a),
                Microsoft.Xna.Framework.Vector2.Zero);
        }
        VertexCount = vertexCount;
        IndexCount = source.IndexCount;
        if (vertexCount == 0) return;
        if (vertices == null || vertices.VertexCount < vertexCount)
        {
            vertices?.Dispose();
            vertices = new DynamicVertexBuffer(device, ShadedVertex.VertexDeclaration, Grow(vertexCount), BufferUsage.WriteOnly);
        }
        vertices.SetData(scratch, 0, vertexCount, SetDataOptions.Discard);
    }

    /// <summary>The facing order was worked out for a viewer where <paramref name="eye"/> stands now, the mesh drawn with
    /// <paramref name="world"/>.</summary>
    public bool OrderedFor(Microsoft.Xna.Framework.Matrix world, Microsoft.Xna.Framework.Vector3 eye) =>
        FacingFrom is { } from && Microsoft.Xna.Framework.Vector3.DistanceSquared(
            Microsoft.Xna.Framework.Vector3.Transform(new Microsoft.Xna.Framework.Vector3(from.X, from.Y, from.Z), world), eye) < 1e-6f;

    /// <summary>Applies the effect's pass and draws.</summary>
    public void Draw(BasicEffect effect) => Draw(effect, 0, int.MaxValue);

    /// <summary>Draws only the indices from <paramref name="first"/>, <paramref name="count"/> of them at most.</summary>
    public void Draw(BasicEffect effect, int first, int count)
    {
        DynamicIndexBuffer? ib = indexSource != null ? indexSource.indices : indices;
        int indexCount = indexSource != null ? Math.Min(IndexCount, indexSource.IndexCount) : IndexCount;
        first = Math.Clamp(first, 0, indexCount);
        count = Math.Min(count, indexCount - first);
        if (vertices == null || ib == null || count < 3) return;
        effect.CurrentTechnique.Passes[0].Apply();
        if (DrawLog.Current is { } log)
        {
            log.Count(this, count / 3);
            log.Add(this, effect, first, count);
        }
        device.SetVertexBuffer(vertices);
        device.Indices = ib;
        device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, first, count / 3);
    }

    /// <summary>The vertices as last uploaded (the first <see cref="VertexCount"/>).</summary>
    internal ShadedVertex[] UploadedVertices => scratch;

    /// <summary>The indices as last uploaded (the first <see cref="IndexCount"/>).</summary>
    internal int[] UploadedIndices => indexScratch;

    static int Grow(int n) => Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)n));

    public void Dispose()
    {
        vertices?.Dispose();
        indices?.Dispose();
    }
}
