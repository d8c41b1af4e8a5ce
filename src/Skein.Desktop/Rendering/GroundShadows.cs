using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skein.Engine;
using Skein.Engine.Rendering;

namespace Skein.Desktop.Rendering;

/// <summary>The scene's <see cref="GroundShadow"/>s (the pins, the flying scissors): small and dark on the ground,
/// wider, fainter and pushed away from the light as the object rises, so a lifted pin reads as lifted.</summary>
public sealed class GroundShadows
{
    readonly GraphicsDevice device;
    readonly Texture2D blob;
    readonly GpuMesh quad;

    public GroundShadows(GraphicsDevice device, Texture2D blob, GpuMesh quad)
    {
        this.device = device;
        this.blob = blob;
        this.quad = quad;
    }

    public void Draw(Runtime runtime, BasicEffect effect)
    {
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        effect.LightingEnabled = false;
        effect.TextureEnabled = true;
        effect.Texture = blob;
        effect.DiffuseColor = new Vector3(0.1f, 0.08f, 0.06f);
        var hints = RenderHints.Of(runtime).Shadows;
        for (int i = 0; i < hints.Count; i++) Blob(effect, hints[i].Transform.Position, hints[i].Size);
        effect.TextureEnabled = false;
        effect.Alpha = 1;
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
    }

    void Blob(BasicEffect effect, System.Numerics.Vector3 p, float baseSize)
    {
        float h = Math.Clamp(MathF.Abs(p.Y), 0, 3);
        float size = baseSize + h * 0.55f;
        effect.Alpha = 0.34f / (1 + h * 0.8f);
        effect.World = Matrix.CreateScale(size) * Matrix.CreateRotationX(MathHelper.PiOver2)
            * Matrix.CreateTranslation(p.X + 0.03f + h * 0.14f, 0.001f, p.Z - 0.04f - h * 0.18f);
        quad.Draw(effect);
    }
}
