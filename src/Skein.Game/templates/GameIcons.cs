using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.UI;

namespace Skein.Game.Templates;

/// <summary>The icons of the in-game screen and the result dialogs (drawn by tools/ui-icons/boosters.py) and the
/// colours those screens share.</summary>
public static class GameIcons
{
    public const string Folder = "Assets/Textures/UI/";
    public const int IconPixels = 128;

    public const string Scissors = "booster_scissors";
    public const string Freeze = "booster_freeze";
    public const string Shuffle = "booster_shuffle";
    public const string Video = "video";
    public const string Setting = "setting";
    public const string Clock = "clock";

    // Drawn with the home screen (white, for tinting).
    public const string Lock = "lock";

    public static readonly Color Ice = Color.FromHex("#56B4E9");
    public static readonly Color IceTint = new(0.45f, 0.75f, 1f, 0.16f);
    public static readonly Color Warning = Color.FromHex("#E5484D");
    public static readonly Color Gold = Color.FromHex("#F5B700");
    public static readonly Color Green = Color.FromHex("#1F9D6B");
    public static readonly Color Caption = Color.FromHex("#7B8494");

    public static Sprite Sprite(string name) => new(Folder + name + ".png", IconPixels, IconPixels);

    /// <summary>An icon image that lets the pointer through.</summary>
    public static Image Add(Transform parent, string name, float size, Vector2 anchoredPosition = default)
    {
        var rt = UIKit.Rect(name, parent, new Vector2(size, size), anchoredPosition);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Sprite(name);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A decoration: an image that never takes the pointer.</summary>
    public static Image Plain(RectTransform rt, Color color, float radius = 0f, float shadow = 0f)
    {
        var image = UIKit.Image(rt, color, radius, shadow);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label in its own rect.</summary>
    public static Text Label(Transform parent, string name, Vector2 size, Vector2 anchoredPosition, string content,
        float fontSize, Color color, bool bold = false)
    {
        var rt = UIKit.Rect(name, parent, size, anchoredPosition);
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Content = content;
        return text;
    }
}
