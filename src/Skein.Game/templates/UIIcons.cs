/*
 * Builds sprites for the shared UI pictures by joining a bare icon name to one folder and
 * extension; a property read makes a new Sprite.
 */
using Skein.Engine.Rendering;

namespace Skein.Game.Templates;

/// <summary>The icons drawn by tools/ui-icons/currency.py, by address.</summary>
public static class UIIcons
{
    public const int Size = 128;

    public static Sprite Coin => Icon("coin");
    public static Sprite Heart => Icon("heart");
    public static Sprite Plus => Icon("plus");
    public static Sprite Hand => Icon("hand");

    static Sprite Icon(string name) => new("Assets/Textures/UI/" + name + ".png", Size, Size);
}
