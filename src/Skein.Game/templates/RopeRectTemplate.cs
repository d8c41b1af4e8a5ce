using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Game.Play;

namespace Skein.Game.Templates;

/// <summary>One rect of the rect display: a flat unit sprite lying on the board, scaled to the rect.</summary>
public static class RopeRectTemplate
{
    public const string Name = "RopeRect";

    public static GameObject Build()
    {
        var go = new GameObject(Name);
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 0.01f, 0f);
        // Lying flat: the sprite's x-y plane turned onto the board's x-z plane.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        SpriteRenderer sprite = go.AddComponent<SpriteRenderer>();
        sprite.Size = Vector2.One;
        RopeRect rect = go.AddComponent<RopeRect>();
        rect.spriteRenderer = sprite;
        return go;
    }
}
