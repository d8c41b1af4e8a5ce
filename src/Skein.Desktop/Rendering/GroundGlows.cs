/*
 * Draws one blended, unlit quad for each glow hint of the runtime, using the blob texture and quad
 * handed in by the owner. Draw sets the shared device and effect state once, reads the hint list
 * afresh on each call, and passes each hint to Glow, which sets colour, alpha and placement. It
 * then puts back opaque blending, default depth, no texture and full alpha.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skein.Engine;
using Skein.Engine.Rendering;

namespace Skein.Desktop.Rendering;

/// <summary>The scene's <see cref="GroundGlow"/>s: soft light on the ground (under the selected drop target, under the
/// hole the held pin came from), pulsing as each asks.</summary>
public sealed class GroundGlows
{
    readonly GraphicsDevice device;
    readonly Texture2D blob;
    readonly GpuMesh quad;

    public GroundGlows(GraphicsDevice device, Texture2D blob, GpuMesh quad)
    {
        this.device = device;
        this.blob = blob;
        this.quad = quad;
    }

    public void Draw(Runtime runtime, BasicEffect effect)
    {
        // Maps the sine to 0..1, one beat in about 1.26 seconds (2π / 5). All glows share it, so
        // they pulse in step.
        float pulse = 0.5f + 0.5f * MathF.Sin((float)runtime.RealtimeSinceStartup * 5f);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        effect.LightingEnabled = false;
        effect.TextureEnabled = true;
        effect.Texture = blob;
        var hints = RenderHints.Of(runtime).Glows;
        for (int i = 0; i < hints.Count; i++)
        {
            GroundGlow g = hints[i];
            Glow(effect, g.Transform.Position, g.Size + g.SizePulse * pulse, XnaConvert.Rgb(g.Color), g.Alpha + g.AlphaPulse * pulse);
        }
        // Lighting stays off, and DiffuseColor and World keep the last glow's values.
        effect.TextureEnabled = false;
        effect.Alpha = 1;
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
    }

    void Glow(BasicEffect effect, System.Numerics.Vector3 p, float size, Vector3 colour, float alpha)
    {
        effect.DiffuseColor = colour;
        effect.Alpha = alpha;
        effect.World = Matrix.CreateScale(size) * Matrix.CreateRotationX(MathHelper.PiOver2) * Matrix.CreateTranslation(p.X, p.Y + 0.001f, p.Z);
        quad.Draw(effect);
    }
}
