using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.UI;

namespace Skein.Game.Templates;

/// <summary>The look the small dialogs share: a full-screen catcher, a white card with its title, and a round close button.</summary>
public static class DialogFrame
{
    public static readonly Color Confirm = Color.FromHex("#2FB36B");
    public static readonly Color Quiet = Color.FromHex("#E6E9EE");
    public static readonly Color Share = Color.FromHex("#56B4E9");
    public static readonly Color Faint = Color.FromHex("#8A94A6");

    /// <summary>The root (inactive, filling the screen, taking every tap so none reaches the board) and its card.</summary>
    public static RectTransform Build(string name, Vector2 cardSize, string title, out RectTransform card, out Text titleText)
    {
        var root = UIKit.Fill(name, null);
        root.GameObject.SetActive(false);
        UIKit.Image(root, new Color(0f, 0f, 0f, 0f));
        card = UIKit.Rect("Card", root, cardSize);
        UIKit.Image(card, UIKit.Panel, 48f, 24f);
        var head = UIKit.Rect("Title", card, new Vector2(cardSize.X - 220, 120), new Vector2(0, -40)).Anchor(0.5f, 1f);
        titleText = UIKit.Label(head, title, 64, UIKit.Ink, bold: true);
        return root;
    }

    /// <summary>A round "×" at the card's top right corner.</summary>
    public static Button CloseButton(RectTransform card)
    {
        var close = UIKit.Button("CloseButton", card, new Vector2(96, 96), new Vector2(-28, -28), Quiet, "×", 60, UIKit.Ink);
        ((RectTransform)close.Transform).Anchor(1f, 1f);
        return close;
    }

    /// <summary>A line of text across the card at <paramref name="y"/> from its centre.</summary>
    public static Text Line(RectTransform card, string name, string content, float y, float fontSize, Color color, float height = 90)
    {
        var rt = UIKit.Rect(name, card, new Vector2(card.SizeDelta.X - 100, height), new Vector2(0, y));
        return UIKit.Label(rt, content, fontSize, color);
    }

    /// <summary>An icon by address, drawn at <paramref name="size"/>.</summary>
    public static Image Icon(Transform parent, string name, Sprite sprite, float size, Vector2 at)
    {
        var rt = UIKit.Rect(name, parent, new Vector2(size, size), at);
        var image = UIKit.Image(rt, Color.White);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
