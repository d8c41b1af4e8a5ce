using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skein.Engine.Rendering;
using Skein.Engine.Ropes;

namespace Skein.Desktop.Rendering;

/// <summary>Soft contact shadows from shells of the shadow-casting meshes (see <see cref="ShadowShell"/>). Each object's
/// shadow darkens a pixel at most once (a fresh stencil value per object), so crossings show a dark band on the lower
/// rope beside the upper one. A small object's shadow is three layers that widen as they fade, for a soft edge, in one
/// draw: the innermost first, each as dark as it and the layers around it were when they were stacked, so the first
/// layer to reach a pixel gives it the stacked shade. A rope's tube, which lies along the board, needs only one layer,
/// the widest, drawn with its caster's index buffer and only the faces turned away from the camera (the far side of
/// the shell, seen through it): its vertices fade as their normals turn from the board's down towards its plane (the
/// shell's outer edge), so one pass draws the soft band three shells did.</summary>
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
    // The three layers of a small object's shadow, built one after another into one mesh.
    System.Numerics.Vector3[] layered = new System.Numerics.Vector3[64];
    Skein.Engine.Rendering.Color[] layeredShade = new Skein.Engine.Rendering.Color[64];
    int[] layeredIndices = new int[96];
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
        public readonly GpuMesh Shadow;
        public int Version = int.MinValue;
        public int LastFrame;
        public Shells(GraphicsDevice d, string caster) => Shadow = new GpuMesh(d) { Name = "shadow of " + caster };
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

    /// <summary>Where the camera stands (a tube's shadow ordered for it leaves out its faces turned to the camera).</summary>
    public Vector3 Eye { get; set; }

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
            s = new Shells(device, mesh.Name);
            shells[(mesh, scaleKey)] = s;
        }
        s.LastFrame = frame;
        // Drawn in the opaque pass already, so this only finds it; the shells share its index buffer.
        GpuMesh caster = cache.Get(mesh, frameNumber);
        if (s.Version != mesh.Version)
        {
            if (tube) BuildTubeShell(mesh, world, scale, caster, s.Shadow);
            else BuildLayers(mesh, scale, s.Shadow);
            s.Version = mesh.Version;
        }
        effect.World = world * Matrix.CreateTranslation(Shift.X, -Drop, Shift.Z);
        DrawLog.Current?.AddCaster(caster, effect.World);
        device.DepthStencilState = NextStencil();
        // A tube's shadow is the far side of its shell only (counter-clockwise on screen, the view mirrors z): a faded
        // near face drawn first would take the stencil from the darker far one.
        device.RasterizerState = tube ? FarFaces : RasterizerState.CullNone;
        effect.Alpha = 1;
        effect.VertexColorEnabled = true;
        if (tube && caster.OrderedFor(world, Eye)) s.Shadow.Draw(effect, caster.TowardEnd, int.MaxValue);
        else s.Shadow.Draw(effect);
        effect.VertexColorEnabled = false;
        device.RasterizerState = RasterizerState.CullNone;
    }

    static readonly RasterizerState FarFaces = RasterizerState.CullClockwise;

    /// <summary>A small object's three layers in one mesh, innermost first, each shaded as dark as it and the layers
    /// outside it stacked (premultiplied white in the vertex colours).</summary>
    void BuildLayers(Mesh mesh, float scale, GpuMesh into)
    {
        int n = mesh.VertexCount, m = mesh.IndexCount, layers = Grow.Length;
        if (layered.Length < n * layers)
        {
            layered = new System.Numerics.Vector3[n * layers];
            layeredShade = new Skein.Engine.Rendering.Color[n * layers];
        }
        if (layeredIndices.Length < m * layers) layeredIndices = new int[m * layers];
        for (int l = 0; l < layers; l++)
        {
            float clear = 1;
            for (int k = l; k < layers; k++) clear *= 1 - Alpha[k];
            float a = 1 - clear;
            ShadowShell.Build(mesh.Positions, mesh.Normals, n, Grow[l] / scale, 0, System.Numerics.Vector3.Zero, scratch);
            Array.Copy(scratch.Positions, 0, layered, l * n, n);
            Array.Fill(layeredShade, new Skein.Engine.Rendering.Color(a, a, a, a), l * n, n);
            for (int i = 0; i < m; i++) layeredIndices[l * m + i] = mesh.Indices[i] + l * n;
        }
        into.Upload(layered, null, null, n * layers, layeredIndices, m * layers, layeredShade);
    }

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
            shells[k].Shadow.Dispose();
            shells.Remove(k);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var s in shells.Values) s.Shadow.Dispose();
        shells.Clear();
        foreach (var d in stencil) d.Dispose();
    }
}
