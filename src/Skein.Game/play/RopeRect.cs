using System.Numerics;
using Skein.Engine.Rendering;
using Skein.Game.Board;
using Skein.Game.Framework;

namespace Skein.Game.Play;

/// <summary>One rect of the rect display, drawn as a translucent sprite over the board.</summary>
public sealed class RopeRect : GOItem
{
    public SpriteRenderer spriteRenderer = null!;

    public void Init(Rect rect, Color color)
    {
        spriteRenderer.Color = new Color(color.R, color.G, color.B, 0.5f);
        Vector3 pos = Transform.Position;
        Transform.Position = new Vector3(rect.CenterX, pos.Y, rect.CenterY);
        Transform.LocalScale = new Vector3(rect.Width, rect.Height, 0f);
    }
}
