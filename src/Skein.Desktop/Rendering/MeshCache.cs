/*
 * Maps each engine mesh to a GpuMesh that the cache owns. Get creates the entry on first use,
 * stamps it with the frame and uploads if the versions differ. Sweep compares those stamps with
 * the current frame and disposes entries left too long, so both must be given the same frame
 * counter.
 */
using Microsoft.Xna.Framework.Graphics;
using Skein.Engine.Rendering;

namespace Skein.Desktop.Rendering;

/// <summary>The GPU copy of every engine mesh drawn lately, re-uploaded only when the mesh's version moves; meshes not
/// drawn for a few seconds give their buffers back.</summary>
public sealed class MeshCache : IDisposable
{
    const int KeepFrames = 150;

    readonly GraphicsDevice device;
    readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> stale = new();

    sealed class Entry
    {
        public required GpuMesh Gpu;
        public int LastFrame;
    }

    public MeshCache(GraphicsDevice device) => this.device = device;

    public int Count => entries.Count;

    public GpuMesh Get(Mesh mesh, int frame)
    {
        if (!entries.TryGetValue(mesh, out Entry? e))
        {
            e = new Entry { Gpu = new GpuMesh(device) { Name = mesh.Name } };
            entries[mesh] = e;
        }
        e.LastFrame = frame;
        // A new GpuMesh starts at int.MinValue, so its first Get normally uploads.
        if (e.Gpu.UploadedVersion != mesh.Version)
        {
            e.Gpu.Upload(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.VertexCount, mesh.Indices, mesh.IndexCount, mesh.Colors,
                mesh.FacingFrom, mesh.TowardEnd, mesh.AwayStart);
            e.Gpu.UploadedVersion = mesh.Version;
        }
        return e.Gpu;
    }

    public void Sweep(int frame)
    {
        // Looks only at multiples of 60: a mesh last drawn at frame 10 survives 120 (age 110) and
        // goes at 180 (age 170).
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var kv in entries)
            if (frame - kv.Value.LastFrame > KeepFrames) stale.Add(kv.Key);
        for (int i = 0; i < stale.Count; i++)
        {
            entries[stale[i]].Gpu.Dispose();
            entries.Remove(stale[i]);
        }
        // Emptied so the list does not keep dropped meshes alive.
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.Gpu.Dispose();
        entries.Clear();
    }
}
