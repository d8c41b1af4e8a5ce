using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>The UI's colours and the small builders the UI templates share.</summary>
public static class UIKit
{
    public static readonly Color Background = Color.FromHex("#F4EFE8");
    public static readonly Color BackgroundLow = Color.FromHex("#DDE7F0");
    public static readonly Color Panel = Color.White;
    public static readonly Color Accent = Color.FromHex("#F28C28");
    public static readonly Color Ink = Color.FromHex("#3B4252");
    public static readonly Color Dim = new(0.06f, 0.08f, 0.12f, 0.6f);
    public static readonly Color Toast = new(0.13f, 0.15f, 0.19f, 0.88f);

    /// <summary>The four difficulties' colours, by FDifficulty (easy, medium, hard, very hard), the same on every screen.</summary>
    public static readonly Color[] DifficultyColors =
        { Color.FromHex("#2BB673"), Color.FromHex("#3C9BE0"), Color.FromHex("#F08A24"), Color.FromHex("#B85CC8") };

    /// <summary>The screens' backdrop, a vertical gradient from <see cref="Background"/> to <see cref="BackgroundLow"/>.</summary>
    public const string BackdropSprite = "Assets/Textures/UI/backdrop.png";

    /// <summary>A full-screen backdrop under <paramref name="parent"/> that lets the pointer through.</summary>
    public static Image Backdrop(RectTransform parent)
    {
        var image = Image(Fill("Background", parent), Panel);
        image.Sprite = new Sprite(BackdropSprite, 8, 512);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rect under <paramref name="parent"/> (or a root), keeping its layout values when parented.</summary>
    public static RectTransform Rect(string name, Transform? parent, Vector2 size, Vector2 anchoredPosition = default)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name).Transform;
        if (parent != null) rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform Fill(string name, Transform? parent)
    {
        var rt = Rect(name, parent, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each way).</summary>
    public static RectTransform Anchor(this RectTransform rt, float x, float y)
    {
        var p = new Vector2(x, y);
        rt.SetAnchors(p, p);
        rt.Pivot = p;
        return rt;
    }

    public static Image Image(RectTransform rt, Color color, float radius = 0f, float shadow = 0f)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Radius = radius;
        image.Shadow = shadow;
        return image;
    }

    /// <summary>A label filling <paramref name="parent"/>.</summary>
    public static Text Label(RectTransform parent, string content, float fontSize, Color color, bool bold = false)
    {
        var text = Fill("Text", parent).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Content = content;
        return text;
    }

    /// <summary>A rounded button with a centred label and the game's press scale.</summary>
    public static Button Button(string name, Transform parent, Vector2 size, Vector2 anchoredPosition, Color color,
        string label, float fontSize, Color labelColor)
    {
        var rt = Rect(name, parent, size, anchoredPosition);
        var image = Image(rt, color, MathF.Min(size.X, size.Y) * 0.5f, 12f);
        Label(rt, label, fontSize, labelColor, bold: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Pressable(button);
        return button;
    }

    /// <summary>Gives a button the game's press feel; every button of the game goes through here.</summary>
    public static Button Pressable(Button button)
    {
        button.PressScale = 1f;
        if (button.GameObject.GetComponent<UIButtonScale>() == null) button.GameObject.AddComponent<UIButtonScale>();
        return button;
    }
}
