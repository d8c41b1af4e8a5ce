using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Skein.Desktop.Rendering;

/// <summary>A mesh vertex with a colour beside position, normal and texture coordinate; the colour is read only
/// when the effect has vertex colours on (a rope's pattern), and is white otherwise.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct ShadedVertex : IVertexType
{
    public Vector3 Position;
    public Vector3 Normal;
    public Color Color;
    public Vector2 TextureCoordinate;

    public ShadedVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv)
    {
        Position = position;
        Normal = normal;
        Color = color;
        TextureCoordinate = uv;
    }

    public static readonly VertexDeclaration VertexDeclaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(28, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0));

    VertexDeclaration IVertexType.VertexDeclaration => VertexDeclaration;
}
