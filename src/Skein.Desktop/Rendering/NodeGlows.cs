/*
 * Walks the runtime's behaviours on each Draw and lays blended, unlit quads under active board
 * nodes whose marker objects are active. Draw sets the shared device and effect state once, Glow
 * places and draws each quad, and Draw then restores opaque blending, default depth, no texture
 * and full alpha. Lighting is left off.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skein.Engine;
using Skein.Game.Board;

namespace Skein.Desktop.Rendering;

/// <summary>Soft light on the plate under the node marks: a gently pulsing white glow under the selected drop target, a
/// warm glow under the hole the held pin came from. The marks themselves come from the node template.</summary>
public sealed class NodeGlows
{
    static readonly Vector3 SelectGlow = new(1f, 1f, 1f);
    static readonly Vector3 HighlightGlow = new(1f, 0.7f, 0.28f);

    readonly GraphicsDevice device;
    readonly Texture2D blob;
    readonly GpuMesh quad;

    public NodeGlows(GraphicsDevice device, Texture2D blob, GpuMesh quad)
    {
        this.device = device;
        this.blob = blob;
        this.quad = quad;
    }

    public void Draw(Runtime runtime, BasicEffect effect)
    {
        // Runs from 0 to 1 and back in about 1.26 seconds, taking the white glow's size from 1.0
        // to 1.15 and its alpha from 0.5 to 0.8.
        float pulse = 0.5f + 0.5f * MathF.Sin((float)runtime.RealtimeSinceStartup * 5f);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        effect.LightingEnabled = false;
        effect.TextureEnabled = true;
        effect.Texture = blob;
        var behaviours = runtime.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not BoardNode { IsActiveAndEnabled: true } node) continue;
            if (node.borderNode != null && node.borderNode.ActiveInHierarchy)
                Glow(effect, node.Transform.Position, 1.0f + 0.15f * pulse, SelectGlow, 0.5f + 0.3f * pulse);
            // Tested separately from the border, so a node can have both; with depth off, the warm
            // glow then blends over the white one.
            if (node.highlightNode != null && node.highlightNode.ActiveInHierarchy)
                Glow(effect, node.Transform.Position, 1.0f, HighlightGlow, 0.6f);
        }
        effect.TextureEnabled = false;
        effect.Alpha = 1;
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
    }

    void Glow(BasicEffect effect, System.Numerics.Vector3 p, float size, Vector3 colour, float alpha)
    {
        effect.DiffuseColor = colour;
        // BasicEffect multiplies the diffuse colour by Alpha, which suits the premultiplied
        // AlphaBlend state, so colours are passed in straight.
        effect.Alpha = alpha;
        effect.World = Matrix.CreateScale(size) * Matrix.CreateRotationX(MathHelper.PiOver2) * Matrix.CreateTranslation(p.X, p.Y + 0.001f, p.Z);
        quad.Draw(effect);
    }
}
