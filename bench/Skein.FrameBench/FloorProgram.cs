using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skein.Desktop.Rendering;

namespace Skein.FrameBench;

/// <summary>
/// The floor: the triangles of one recorded game frame drawn from one vertex buffer in one call, unlit, into a
/// plain target of the same size (no multisampling), as the cheapest program that shows them would.
/// </summary>
public sealed class FloorProgram : IDisposable
{
    readonly GraphicsDevice device;
    readonly VertexBuffer buffer;
    readonly BasicEffect effect;
    readonly RenderTarget2D target;
    readonly Color[] pixel = new Color[1];

    public int Triangles { get; }

    public FloorProgram(GraphicsDevice device, DrawLog log, int width, int height)
    {
        this.device = device;
        Triangles = log.TriangleCount;
        buffer = new VertexBuffer(device, VertexPosition.VertexDeclaration, Math.Max(3, log.VertexCount), BufferUsage.WriteOnly);
        buffer.SetData(log.Vertices.ToArray());
        effect = new BasicEffect(device) { View = log.View, Projection = log.Projection, DiffuseColor = new Vector3(0.5f, 0.4f, 0.3f) };
        target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
    }

    /// <summary>Draws one frame and waits until the picture is done.</summary>
    public void Frame()
    {
        device.SetRenderTarget(target);
        device.Clear(Color.White);
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        device.RasterizerState = RasterizerState.CullNone;
        device.SetVertexBuffer(buffer);
        effect.CurrentTechnique.Passes[0].Apply();
        device.DrawPrimitives(PrimitiveType.TriangleList, 0, Triangles);
        device.SetRenderTarget(null);
        target.GetData(0, new Rectangle(0, 0, 1, 1), pixel, 0, 1);
    }

    public void Dispose()
    {
        buffer.Dispose();
        effect.Dispose();
        target.Dispose();
    }
}
