using Microsoft.Xna.Framework;
using Skein.Engine.Rendering;
using EColor = Skein.Engine.Rendering.Color;

namespace Skein.Desktop.Rendering;

/// <summary>
/// A flat shape drawn many times in one colour in one plane (the board's holes, their rims) is drawn as one mesh in
/// world space instead of once per copy: each draw costs a software rasteriser about as much as a few hundred small
/// triangles. The mesh is built again only when a copy moves, comes or goes. Copies that cast a shadow, have vertex
/// colours or lie in different planes are left to be drawn one by one.
/// </summary>
public sealed class FlatBatches : IDisposable
{
    const int Fewest = 8;
    const int KeepFrames = 150;

    readonly Microsoft.Xna.Framework.Graphics.GraphicsDevice device;
    readonly Dictionary<(Mesh, EColor, bool), Batch> batches = new();
    readonly List<(Mesh, EColor, bool)> stale = new();
    readonly List<Batch> used = new();

    sealed class Batch : IDisposable
    {
        public readonly GpuMesh Gpu;
        public readonly List<DrawItem> Items = new();
        public readonly List<Matrix> Built = new();
        public bool Usable;
        public int LastFrame;
        public Batch(Microsoft.Xna.Framework.Graphics.GraphicsDevice device, string name) => Gpu = new GpuMesh(device) { Name = name + " (batched)" };
        public void Dispose() => Gpu.Dispose();
    }

    System.Numerics.Vector3[] positions = new System.Numerics.Vector3[256];
    System.Numerics.Vector3[] normals = new System.Numerics.Vector3[256];
    int[] indices = new int[384];

    public FlatBatches(Microsoft.Xna.Framework.Graphics.GraphicsDevice device) => this.device = device;

    /// <summary>Batches drawn this frame.</summary>
    public int Count => used.Count;

    /// <summary>Batch <paramref name="i"/>'s mesh in world space, and one of its copies (its colour and lighting).</summary>
    public (GpuMesh Gpu, DrawItem Copy) this[int i] => (used[i].Gpu, used[i].Items[0]);

    /// <summary>Moves the copies that can be batched out of <paramref name="opaque"/> and builds their batches.</summary>
    public void Take(List<DrawItem> opaque, MeshCache cache, int frame)
    {
        used.Clear();
        int kept = 0;
        for (int i = 0; i < opaque.Count; i++)
        {
            DrawItem it = opaque[i];
            if (it.Mesh!.CastShadow || it.Source!.Colors != null || !cache.Get(it.Source, frame).IsFlat)
            {
                opaque[kept++] = it;
                continue;
            }
            var key = (it.Source, it.Color, it.Lit);
            if (!batches.TryGetValue(key, out Batch? b))
            {
                b = new Batch(device, it.Source.Name);
                batches[key] = b;
            }
            if (b.LastFrame != frame)
            {
                b.LastFrame = frame;
                b.Items.Clear();
                used.Add(b);
            }
            b.Items.Add(it);
        }
        opaque.RemoveRange(kept, opaque.Count - kept);
        for (int i = used.Count - 1; i >= 0; i--)
        {
            Batch b = used[i];
            if (b.Items.Count >= Fewest && Current(b)) continue;
            // Too few to be worth it, or not one plane: drawn one by one.
            opaque.AddRange(b.Items);
            used.RemoveAt(i);
        }
        if (frame % 60 == 0) Sweep(frame);
    }

    /// <summary>Whether the batch's mesh shows its copies where they are now, building it again if one moved.</summary>
    bool Current(Batch b)
    {
        bool same = b.Built.Count == b.Items.Count;
        for (int i = 0; same && i < b.Items.Count; i++) same = b.Built[i] == b.Items[i].World;
        if (same) return b.Usable;
        b.Built.Clear();
        Mesh source = b.Items[0].Source!;
        int n = source.VertexCount, m = source.IndexCount, copies = b.Items.Count;
        if (positions.Length < n * copies)
        {
            positions = new System.Numerics.Vector3[n * copies * 2];
            normals = new System.Numerics.Vector3[n * copies * 2];
        }
        if (indices.Length < m * copies) indices = new int[m * copies * 2];
        for (int c = 0; c < copies; c++)
        {
            Matrix world = b.Items[c].World;
            b.Built.Add(world);
            for (int v = 0; v < n; v++)
            {
                var p = Vector3.Transform(XnaConvert.ToXna(source.Positions[v]), world);
                var q = Vector3.Normalize(Vector3.TransformNormal(XnaConvert.ToXna(source.Normals[v]), world));
                positions[c * n + v] = new System.Numerics.Vector3(p.X, p.Y, p.Z);
                normals[c * n + v] = new System.Numerics.Vector3(q.X, q.Y, q.Z);
            }
            for (int k = 0; k < m; k++) indices[c * m + k] = source.Indices[k] + c * n;
        }
        b.Gpu.Upload(positions, normals, null, n * copies, indices, m * copies);
        b.Usable = b.Gpu.IsFlat && OnePlane(n * copies);
        return b.Usable;
    }

    /// <summary>All vertices lie in the plane of the first (a shape seen from behind is mirrored in that plane).</summary>
    bool OnePlane(int count)
    {
        var n = normals[0];
        float d = System.Numerics.Vector3.Dot(n, positions[0]);
        for (int i = 1; i < count; i++)
            if (MathF.Abs(System.Numerics.Vector3.Dot(n, positions[i]) - d) > 1e-4f) return false;
        return true;
    }

    void Sweep(int frame)
    {
        stale.Clear();
        foreach (var kv in batches)
            if (frame - kv.Value.LastFrame > KeepFrames) stale.Add(kv.Key);
        foreach (var k in stale)
        {
            batches[k].Dispose();
            batches.Remove(k);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var b in batches.Values) b.Dispose();
        batches.Clear();
    }
}
