using System.Numerics;

namespace Skein.Engine.Rendering;

/// <summary>Draws a sprite as a quad in the object's x-y plane, tinted.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>World size; zero means the sprite's own size.</summary>
    public Vector2 Size { get; set; }

    public int SortOrder { get; set; }

    public Vector2 DrawSize => Size != Vector2.Zero ? Size : Sprite?.Size ?? Vector2.Zero;
}
