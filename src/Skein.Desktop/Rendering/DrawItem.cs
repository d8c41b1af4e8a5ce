using Skein.Engine.Rendering;

namespace Skein.Desktop.Rendering;

/// <summary>One mesh or sprite to draw this frame, gathered from the scene graph.</summary>
public struct DrawItem
{
    public MeshRenderer? Mesh;
    public SpriteRenderer? Sprite;
    public Mesh? Source;
    public Microsoft.Xna.Framework.Matrix World;
    public Color Color;
    public bool Lit;
    public int SortOrder;
    public float Depth;
}
