using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skein.Engine;
using Skein.Engine.Rendering;

namespace Skein.Desktop.Rendering;

/// <summary>What the host draws around the board by itself: the plate under the grid, turning with the node root (so it
/// turns over in a shuffle), and its soft shadow on the background.</summary>
public sealed class BoardDecor : IDisposable
{

    readonly GpuMesh plate;
    readonly GpuMesh[] plateShadow = new GpuMesh[3];
    readonly MeshData data = new();
    readonly MeshData shell = new();
    System.Numerics.Vector2 built;
    Matrix world;
    Vector3 colour;
    bool visible;

    /// <summary>A plate was found this frame.</summary>
    public bool Visible => visible;
    /// <summary>The slab's frame and colour this frame.</summary>
    public Matrix World => world;
    public Vector3 Colour => colour;

    /// <summary>The board's own plate renderer, drawn here instead of as its box.</summary>
    public MeshRenderer? Replaced { get; private set; }

    public BoardDecor(GraphicsDevice device)
    {
        plate = new GpuMesh(device) { Name = "Plate" };
        for (int i = 0; i < plateShadow.Length; i++) plateShadow[i] = new GpuMesh(device);
    }

    /// <summary>Takes the scene's rounded slab for this frame; the scene pass then skips its box.</summary>
    public void Prepare(Runtime runtime)
    {
        Replaced = null;
        var slabs = RenderHints.Of(runtime).Slabs;
        for (int i = 0; i < slabs.Count && Replaced == null; i++)
            if (slabs[i].GameObject.GetComponent<MeshRenderer>() is { IsActiveAndEnabled: true } box) Replaced = box;
        visible = Replaced != null;
        if (!visible) return;
        Transform t = Replaced!.Transform;
        var scale = t.LocalScale;
        var half = new System.Numerics.Vector2(MathF.Abs(scale.X) * 0.5f, MathF.Abs(scale.Z) * 0.5f);
        if (half != built) Build(half);
        world = XnaConvert.ToXna(SlabFrame(t));
        colour = XnaConvert.Rgb(Replaced.SharedMaterial?.Color ?? Skein.Engine.Rendering.Color.White);
    }

    /// <summary>
    /// The slab is built in world units: its frame is the plate's without the scale, at the plate's top face. Turned
    /// over (a shuffle) it is drawn the right way up again, or it would stand its thickness above the holes and look
    /// bigger than before.
    /// </summary>
    public static System.Numerics.Matrix4x4 SlabFrame(Transform t)
    {
        var local = System.Numerics.Matrix4x4.CreateFromQuaternion(t.LocalRotation)
            * System.Numerics.Matrix4x4.CreateTranslation(t.LocalPosition + new System.Numerics.Vector3(0, MathF.Abs(t.LocalScale.Y) * 0.5f, 0));
        var parent = t.Parent?.LocalToWorldMatrix ?? System.Numerics.Matrix4x4.Identity;
        var frame = local * parent;
        if (frame.M22 < 0) frame = System.Numerics.Matrix4x4.CreateRotationZ(MathF.PI) * frame;
        return frame;
    }

    public void Draw(BasicEffect effect)
    {
        if (!visible) return;
        effect.World = world;
        effect.LightingEnabled = true;
        effect.TextureEnabled = false;
        effect.DiffuseColor = colour;
        effect.Alpha = 1;
        effect.SpecularColor = new Vector3(0.2f);
        plate.Draw(effect);
        effect.SpecularColor = Vector3.One;
    }

    /// <summary>Records the plate and its shadow for the frame benchmark's floor, on frames that copy the backdrop.</summary>
    public void Log(BasicEffect effect)
    {
        if (!visible || DrawLog.Current is not { } log) return;
        Matrix saved = effect.World;
        log.AddCaster(plate, world * Matrix.CreateTranslation(0.05f, -0.2f, -0.08f));
        effect.World = world;
        log.Add(plate, effect);
        effect.World = saved;
    }

    public void DrawShadows(ShadowPass pass)
    {
        if (!visible) return;
        DrawLog.Current?.AddCaster(plate, world * Matrix.CreateTranslation(0.05f, -0.2f, -0.08f));
        for (int i = 0; i < plateShadow.Length; i++)
            pass.DrawCustom(plateShadow[i], world * Matrix.CreateTranslation(0.05f, -0.2f, -0.08f), 0.1f - i * 0.028f);
    }

    void Build(System.Numerics.Vector2 half)
    {
        built = half;
        PlateBuilder.Build(data, half.X, half.Y);
        plate.Upload(data.Positions, data.Normals, null, data.VertexCount, data.Indices, data.IndexCount);
        for (int i = 0; i < plateShadow.Length; i++)
        {
            ShadowShell.Build(data.Positions, data.Normals, data.VertexCount, 0.06f + 0.09f * i, 0, System.Numerics.Vector3.Zero, shell);
            plateShadow[i].UploadShell(plate, shell.Positions, shell.VertexCount);
        }
    }

    public void Dispose()
    {
        plate.Dispose();
        foreach (var g in plateShadow) g.Dispose();
    }
}
