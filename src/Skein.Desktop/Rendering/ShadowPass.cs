using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skein.Engine.Rendering;
using Skein.Engine.Ropes;

namespace Skein.Desktop.Rendering;

/// <summary>Soft contact shadows from shells of the shadow-casting meshes (see <see cref="ShadowShell"/>). Each layer of
/// each object darkens a pixel at most once (a fresh stencil value per layer), and the layers widen as they fade, so
/// the edge is soft and crossings show a dark band on the lower rope beside the upper one. The shells draw with their
/// caster's index buffer. A rope's tube, which lies along the board, needs only one layer, the widest, drawn front faces
/// only: its vertices fade as their normals turn from the board's up towards its plane (the shell's outer edge) and
/// over the tube's top, so one pass draws the soft band three shells did.</summary>
public sealed class ShadowPass : IDisposable
{
    // World units: how far each layer reaches past the surface, and its opacity.
    static readonly float[] Grow = { 0.018f, 0.04f, 0.065f };
    static readonly float[] Alpha = { 0.16f, 0.11f, 0.07f };
    const float Drop = 0.05f;
    static readonly Vector3 Shift = new(0.025f, 0, -0.03f);

    readonly GraphicsDevice device;
    readonly DepthStencilState[] stencil = new DepthStencilState[256];
    readonly Dictionary<(Mesh, int), Shells> shells = new();
    readonly MeshData scratch = new();
    float[] opacity = new float[64];
    // Opacity of a tube's shell: darkest close round the tube, fading to nothing at the shell's outer edge (where
    // the normal lies in the board's plane) and over the tube's top, where the grown shell would sit in front of it.
    const float TubeOpacity = 0.40f;
    const float TubeFadeFrom = 0.6f;
    readonly List<(Mesh, int)> stale = new();
    BasicEffect? effect;
    int next;
    int frame;

    sealed class Shells
    {
        public readonly GpuMesh[] Layers;
        public int Version = int.MinValue;
        public int LastFrame;
        public Shells(GraphicsDevice d, int layers)
        {
            Layers = new GpuMesh[layers];
            for (int i = 0; i < Layers.Length; i++) Layers[i] = new GpuMesh(d);
        }
    }

    public ShadowPass(GraphicsDevice device)
    {
        this.device = device;
        for (int i = 0; i < stencil.Length; i++)
            stencil[i] = new DepthStencilState
            {
                DepthBufferEnable = true,
                DepthBufferWriteEnable = false,
                DepthBufferFunction = CompareFunction.LessEqual,
                StencilEnable = true,
                StencilFunction = CompareFunction.NotEqual,
                ReferenceStencil = i,
                StencilPass = StencilOperation.Replace,
                StencilFail = StencilOperation.Keep,
                StencilDepthBufferFail = StencilOperation.Keep,
                StencilMask = 0xFF,
                StencilWriteMask = 0xFF,
            };
    }

    public void Begin(BasicEffect e)
    {
        effect = e;
        if (DrawLog.Current != null) DrawLog.Current.Paused = true;
        frame++;
        next = 1;
        device.BlendState = BlendState.AlphaBlend;
        e.LightingEnabled = false;
        e.TextureEnabled = false;
        e.DiffuseColor = new Vector3(0.08f, 0.09f, 0.14f);
    }

    /// <summary>Shadow of one mesh drawn with <paramref name="world"/>.</summary>
    public void Draw(MeshCache cache, Mesh mesh, Matrix world, int frameNumber)
    {
        if (effect == null || mesh.VertexCount == 0) return;
        float scale = (new Vector3(world.M11, world.M12, world.M13).Length() + new Vector3(world.M21, world.M22, world.M23).Length()
            + new Vector3(world.M31, world.M32, world.M33).Length()) / 3f;
        if (scale < 1e-4f) return;
        int scaleKey = (int)MathF.Round(scale * 1000);
        bool tube = mesh.Name == ExtrudedRopeRenderer.MeshName;
        if (!shells.TryGetValue((mesh, scaleKey), out Shells? s))
        {
            s = new Shells(device, tube ? 1 : Grow.Length);
            shells[(mesh, scaleKey)] = s;
        }
        s.LastFrame = frame;
        // Drawn in the opaque pass already, so this only finds it; the shells share its index buffer.
        GpuMesh caster = cache.Get(mesh, frameNumber);
        if (s.Version != mesh.Version)
        {
            if (tube) BuildTubeShell(mesh, world, scale, caster, s.Layers[0]);
            else
                for (int l = 0; l < Grow.Length; l++)
                {
                    ShadowShell.Build(mesh.Positions, mesh.Normals, mesh.VertexCount, Grow[l] / scale, 0, System.Numerics.Vector3.Zero, scratch);
                    s.Layers[l].UploadShell(caster, scratch.Positions, mesh.VertexCount);
                }
            s.Version = mesh.Version;
        }
        effect.World = world * Matrix.CreateTranslation(Shift.X, -Drop, Shift.Z);
        DrawLog.Current?.AddCaster(caster, effect.World);
        if (tube)
        {
            // Only the faces turned to the camera (clockwise on screen, the view mirrors z): a faded inner face drawn
            // first would take the stencil from the darker outer one.
            device.DepthStencilState = NextStencil();
            device.RasterizerState = TubeFaces;
            effect.Alpha = 1;
            effect.VertexColorEnabled = true;
            s.Layers[0].Draw(effect);
            effect.VertexColorEnabled = false;
            device.RasterizerState = RasterizerState.CullNone;
            return;
        }
        for (int l = 0; l < Grow.Length; l++)
        {
            device.DepthStencilState = NextStencil();
            effect.Alpha = Alpha[l];
            s.Layers[l].Draw(effect);
        }
    }

    static readonly RasterizerState TubeFaces = RasterizerState.CullClockwise;

    /// <summary>The one soft layer of a tube: grown as far as the widest shell, fading towards the board's plane.</summary>
    void BuildTubeShell(Mesh mesh, Matrix world, float scale, GpuMesh caster, GpuMesh layer)
    {
        int n = mesh.VertexCount;
        ShadowShell.Build(mesh.Positions, mesh.Normals, n, Grow[^1] / scale, 0, System.Numerics.Vector3.Zero, scratch);
        if (opacity.Length < n) opacity = new float[(int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)n)];
        // The board's up in the mesh's own frame.
        Matrix.Invert(ref world, out Matrix toLocal);
        var upX = Vector3.Normalize(Vector3.TransformNormal(Vector3.Up, toLocal));
        var up = new System.Numerics.Vector3(upX.X, upX.Y, upX.Z);
        var normals = mesh.Normals;
        for (int i = 0; i < n; i++)
        {
            float along = i < normals.Length ? System.Numerics.Vector3.Dot(normals[i], up) : 1f;
            // How far out the vertex shows, seen from above, as a share of the shell's radius.
            float side = MathF.Sqrt(MathF.Max(0f, 1f - along * along));
            float edge = Math.Clamp((1f - side) / (1f - TubeFadeFrom), 0f, 1f);
            float top = Math.Clamp((0.8f - along) / 0.3f, 0f, 1f);
            opacity[i] = TubeOpacity * edge * top;
        }
        layer.UploadShell(caster, scratch.Positions, mesh.VertexCount, opacity);
    }

    /// <summary>A shadow layer drawn by the caller (the board decor), with its own stencil value.</summary>
    public void DrawCustom(GpuMesh gpu, Matrix world, float alpha)
    {
        if (effect == null) return;
        device.DepthStencilState = NextStencil();
        effect.World = world;
        effect.Alpha = alpha;
        gpu.Draw(effect);
    }

    DepthStencilState NextStencil()
    {
        if (next == stencil.Length)
        {
            device.Clear(ClearOptions.Stencil, Microsoft.Xna.Framework.Color.Transparent, 1f, 0);
            next = 1;
        }
        return stencil[next++];
    }

    public void End()
    {
        if (DrawLog.Current != null) DrawLog.Current.Paused = false;
        if (effect != null) effect.Alpha = 1;
        effect = null;
        device.DepthStencilState = DepthStencilState.Default;
        device.BlendState = BlendState.Opaque;
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var kv in shells)
            if (frame - kv.Value.LastFrame > 150) stale.Add(kv.Key);
        foreach (var k in stale)
        {
            foreach (var g in shells[k].Layers) g.Dispose();
            shells.Remove(k);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var s in shells.Values)
            foreach (var g in s.Layers) g.Dispose();
        shells.Clear();
        foreach (var d in stencil) d.Dispose();
    }
}
