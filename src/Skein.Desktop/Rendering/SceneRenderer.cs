using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.Ropes;
using EColor = Skein.Engine.Rendering.Color;
using XColor = Microsoft.Xna.Framework.Color;

namespace Skein.Desktop.Rendering;

/// <summary>Draws the scene graph of a runtime from its main camera: the background, the board plate, lit meshes in
/// their material colour, their contact shadows, then transparent meshes and sprites back to front.</summary>
public sealed class SceneRenderer : IDisposable
{
    readonly GraphicsDevice device;
    readonly GeneratedTextures textures;
    readonly SpriteTextures sprites;
    readonly BasicEffect effect;
    readonly SpriteBatch batch;
    readonly Backdrop backdrop;
    readonly MeshCache cache;
    readonly FlatBatches flat;
    readonly ShadowPass shadows;
    readonly BoardDecor decor;
    readonly List<DrawItem> opaque = new();
    readonly List<DrawItem> transparent = new();
    readonly GpuMesh quad;
    readonly GroundShadows groundShadows;
    readonly GroundGlows groundGlows;
    int frame;

    /// <summary>Extra lit geometry of the host drawn with the opaque pass (the board plate).</summary>
    public BoardDecor Decor => decor;

    /// <summary>Images of sprites by address, shared with the UI.</summary>
    public SpriteTextures Sprites => sprites;

    /// <param name="images">image files decoded ahead, by full path, for the sprites</param>
    public SceneRenderer(GraphicsDevice device, GeneratedTextures textures, string assetsRoot, Dictionary<string, DecodedImage>? images = null)
    {
        this.device = device;
        this.textures = textures;
        sprites = new SpriteTextures(device, textures, assetsRoot, images);
        effect = new BasicEffect(device);
        batch = new SpriteBatch(device);
        backdrop = new Backdrop(device);
        cache = new MeshCache(device);
        flat = new FlatBatches(device);
        shadows = new ShadowPass(device);
        decor = new BoardDecor(device);
        quad = new GpuMesh(device) { Name = "Sprite or blob" };
        UploadQuad(quad);
        groundShadows = new GroundShadows(device, textures.Blob, quad);
        groundGlows = new GroundGlows(device, textures.Blob, quad);
    }

    /// <summary>Lighting per pixel (on) or per vertex (cheaper, for software drawing).</summary>
    public bool PerPixelLighting { get; set; } = true;

    /// <summary>The picture behind the board, prepared once while nothing it shows moves.</summary>
    public Backdrop Backdrop => backdrop;

    /// <summary>Whether the runtime has a camera to see a scene with (without one a frame is only the gradient).</summary>
    public static bool HasCamera() => FindCamera() != null;

    /// <summary>Draws the scene into <paramref name="target"/> (null: the window) of the given size, which is bound.</summary>
    public void Draw(Runtime runtime, RenderTarget2D? target, int width, int height)
    {
        frame++;
        Camera? camera = FindCamera();
        if (camera == null)
        {
            backdrop.DrawGradient(batch, width, height);
            return;
        }
        Matrix view = XnaConvert.ToXna(camera.ViewMatrix);
        Matrix projection = XnaConvert.ToXna(camera.ProjectionMatrix);
        decor.Prepare(runtime);
        Gather(runtime, camera);
        flat.Take(opaque, cache, frame);

        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        // Flat shapes are drawn from both sides; closed ones only from outside (see DrawMesh).
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        Lighting.Apply(effect, view, projection, PerPixelLighting);

        // The plate is the ground everything lies on: drawn first (in the backdrop), then its depth is forgotten, so
        // nothing on the board hides under it, not even while a shuffle has turned the board over and its ropes hang
        // below the plate.
        backdrop.Draw(batch, effect, decor, shadows, target, width, height);
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        groundShadows.Draw(runtime, effect);
        groundGlows.Draw(runtime, effect);

        for (int i = 0; i < flat.Count; i++)
        {
            var (gpu, copy) = flat[i];
            copy.World = Matrix.Identity;
            DrawMesh(copy, gpu, true);
        }
        for (int i = 0; i < opaque.Count; i++) DrawMesh(opaque[i], cache.Get(opaque[i].Source!, frame), true);
        device.RasterizerState = RasterizerState.CullNone;

        shadows.Eye = eye;
        shadows.Begin(effect);
        for (int i = 0; i < opaque.Count; i++)
        {
            DrawItem it = opaque[i];
            if (it.Mesh != null && it.Mesh.CastShadow && it.Source != null && !UnderGroundShadow(it.Mesh)) shadows.Draw(cache, it.Source, it.World, frame);
        }
        shadows.End();

        transparent.Sort(DrawItemOrder.Instance);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.DepthRead;
        for (int i = 0; i < transparent.Count; i++)
        {
            DrawItem it = transparent[i];
            if (it.Sprite != null) DrawSprite(it);
            else DrawMesh(it, cache.Get(it.Source!, frame), false);
        }
        effect.TextureEnabled = false;
        effect.Alpha = 1;
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        cache.Sweep(frame);
    }

    readonly Dictionary<MeshRenderer, bool> underGroundShadow = new(ReferenceEqualityComparer.Instance);

    /// <summary>A mesh under a <see cref="GroundShadow"/> throws that round shadow instead of a contact shadow of its
    /// own (read once per renderer).</summary>
    bool UnderGroundShadow(MeshRenderer renderer)
    {
        if (underGroundShadow.TryGetValue(renderer, out bool known)) return known;
        if (underGroundShadow.Count > 4096) underGroundShadow.Clear();
        bool under = false;
        for (Transform? t = renderer.Transform; t != null && !under; t = t.Parent) under = t.GameObject.GetComponent<GroundShadow>() != null;
        underGroundShadow[renderer] = under;
        return under;
    }

    static Camera? FindCamera()
    {
        Camera? main = Camera.Main;
        return main != null && main.IsActiveAndEnabled ? main : null;
    }

    Vector3 eye;

    void Gather(Runtime runtime, Camera camera)
    {
        eye = XnaConvert.ToXna(camera.Transform.Position);
        opaque.Clear();
        transparent.Clear();
        var eyeN = camera.Transform.Position;
        var behaviours = runtime.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            Behaviour b = behaviours[i];
            if (b is MeshRenderer mr)
            {
                if (!mr.IsActiveAndEnabled || mr == decor.Replaced) continue;
                Mesh? mesh = mr.GetComponent<MeshFilter>()?.Mesh;
                Material? material = mr.SharedMaterial;
                if (mesh == null || mesh.IndexCount == 0) continue;
                EColor c = material?.Color ?? EColor.White;
                var item = new DrawItem
                {
                    Mesh = mr,
                    Source = mesh,
                    World = XnaConvert.ToXna(mr.Transform.LocalToWorldMatrix),
                    Color = c,
                    Lit = material == null || !string.Equals(material.Shader, "Unlit", StringComparison.Ordinal),
                    SortOrder = mr.SortOrder,
                    Depth = System.Numerics.Vector3.DistanceSquared(mr.Transform.Position, eyeN),
                };
                bool see = c.A < 0.999f || (material != null && string.Equals(material.Shader, "Transparent", StringComparison.Ordinal));
                if (c.A <= 0.001f) continue;
                (see ? transparent : opaque).Add(item);
            }
            else if (b is SpriteRenderer sr)
            {
                if (!sr.IsActiveAndEnabled || sr.Color.A <= 0.001f) continue;
                var size = sr.DrawSize;
                if (size.X <= 0 || size.Y <= 0) continue;
                transparent.Add(new DrawItem
                {
                    Sprite = sr,
                    World = Matrix.CreateScale(size.X, size.Y, 1) * XnaConvert.ToXna(sr.Transform.LocalToWorldMatrix),
                    Color = sr.Color,
                    SortOrder = sr.SortOrder,
                    Depth = System.Numerics.Vector3.DistanceSquared(sr.Transform.Position, eyeN),
                });
            }
        }
    }

    void DrawMesh(in DrawItem it, GpuMesh gpu, bool opaquePass)
    {
        effect.World = it.World;
        // Flat shapes are lit from whichever side the camera sees (a turned-over board shows their backs).
        if (gpu.IsFlat && it.Lit && Vector3.Dot(Vector3.TransformNormal(gpu.FlatNormal, it.World), eye - it.World.Translation) < 0)
            effect.World = gpu.FlatReflection * it.World;
        effect.TextureEnabled = false;
        effect.LightingEnabled = it.Lit;
        effect.DiffuseColor = XnaConvert.Rgb(it.Color);
        effect.Alpha = Math.Clamp(it.Color.A, 0, 1);
        effect.EmissiveColor = Vector3.Zero;
        effect.SpecularColor = gpu.IsFlat ? Vector3.Zero : Vector3.One;
        // A flat shape has one normal and no hot spot: lit per vertex it looks the same for less work per pixel. So does
        // a rope's tube, a few pixels thick with a vertex every couple of pixels round it; a pin's glint needs pixels.
        effect.PreferPerPixelLighting = PerPixelLighting && !gpu.IsFlat && gpu.Name != ExtrudedRopeRenderer.MeshName;
        effect.VertexColorEnabled = gpu.HasColors;
        // A closed opaque shape never shows its inside, so the faces turned away from the camera are dropped before they
        // are rasterised (the view mirrors z, so the outside winds clockwise on screen; a mirroring transform turns
        // that round). Flat shapes and see-through ones keep both sides.
        device.RasterizerState = !opaquePass || gpu.IsFlat ? RasterizerState.CullNone
            : it.World.Determinant() < 0 ? RasterizerState.CullClockwise : RasterizerState.CullCounterClockwise;
        // A mesh ordered by facing the camera where it stands leaves out the triangles turned away from it.
        if (opaquePass && gpu.OrderedFor(it.World, eye)) gpu.Draw(effect, 0, gpu.AwayStart);
        else gpu.Draw(effect);
        effect.VertexColorEnabled = false;
    }

    void DrawSprite(in DrawItem it)
    {
        effect.World = it.World;
        effect.LightingEnabled = false;
        effect.TextureEnabled = true;
        effect.Texture = sprites.Get(it.Sprite!.Sprite?.Address);
        effect.DiffuseColor = XnaConvert.Rgb(it.Color);
        effect.Alpha = Math.Clamp(it.Color.A, 0, 1);
        quad.Draw(effect);
    }

    static void UploadQuad(GpuMesh quad)
    {
        var p = new System.Numerics.Vector3[] { new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0) };
        var n = new System.Numerics.Vector3[] { new(0, 0, -1), new(0, 0, -1), new(0, 0, -1), new(0, 0, -1) };
        var uv = new System.Numerics.Vector2[] { new(0, 1), new(1, 1), new(1, 0), new(0, 0) };
        quad.Upload(p, n, uv, 4, new[] { 0, 1, 2, 0, 2, 3 }, 6);
    }

    public void Dispose()
    {
        effect.Dispose();
        batch.Dispose();
        backdrop.Dispose();
        cache.Dispose();
        flat.Dispose();
        shadows.Dispose();
        decor.Dispose();
        sprites.Dispose();
        quad.Dispose();
    }
}
