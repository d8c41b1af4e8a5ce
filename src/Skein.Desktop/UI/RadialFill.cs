/*
 * Draws a pie-shaped part of an image in screen pixels, straight to the graphics device. Draw
 * spreads the angle over a number of slices, has Vertex place and texture the three corners of
 * each, and sends them in one call. The effect and the vertex array are reused by each call, so
 * only the triangles just written are drawn.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skein.Desktop.Rendering;

namespace Skein.Desktop.UI;

/// <summary>An image cut to a pie clockwise from the top (countdown rings, cool-downs), drawn as a triangle fan.</summary>
public sealed class RadialFill
{
    const int Segments = 64;
    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[Segments * 3];

    public RadialFill(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { VertexColorEnabled = true, LightingEnabled = false };
    }

    public void Draw(RectangleF r, float amount, Color premultiplied, Texture2D? texture)
    {
        var vp = device.Viewport;
        // Read from the viewport on each draw, so one unit stays one pixel, y down, after a
        // resize.
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
        effect.View = Matrix.Identity;
        effect.World = Matrix.Identity;
        effect.TextureEnabled = texture != null;
        effect.Texture = texture;
        // Slices shrink to fit, so the last edge lands exactly on the amount: 0.3 gives ceil(19.2)
        // = 20 slices of 5.4 degrees.
        int n = Math.Clamp((int)MathF.Ceiling(Segments * amount), 1, Segments);
        float end = MathF.Tau * amount;
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            float a0 = end * i / n, a1 = end * (i + 1) / n;
            vertices[k++] = Vertex(c, r, 0, 0, premultiplied, true);
            vertices[k++] = Vertex(c, r, a0, 1, premultiplied, false);
            vertices[k++] = Vertex(c, r, a1, 1, premultiplied, false);
        }
        // AlphaBlend expects premultiplied colour. These states stay set on the device afterwards.
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        effect.CurrentTechnique.Passes[0].Apply();
        device.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, 0, n);
    }

    static VertexPositionColorTexture Vertex(Vector2 c, RectangleF r, float angle, float reach, Color colour, bool centre)
    {
        // Clockwise from the top on screen (y down).
        var d = centre ? Vector2.Zero : new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        // Reach the rect's corners: scale the unit direction up to the bounding square, the texture clips it round.
        float s = centre ? 0 : 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        // At 45 degrees d is (0.71, -0.71) and s 1.41, which gives the top-right corner.
        var p = c + new Vector2(d.X * s * r.Width / 2, d.Y * s * r.Height / 2) * reach;
        var uv = new Vector2((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        return new VertexPositionColorTexture(new Vector3(p, 0), colour, uv);
    }
}
