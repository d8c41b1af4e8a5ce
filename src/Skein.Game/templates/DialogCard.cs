using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.Tweening;
using Skein.Engine.UI;

namespace Skein.Game.Prefabs;

/// <summary>The modal card the result dialogs share: a full-screen root, an optional dim of its own (for the
/// dialogs the UI manager shows without its mask), and a white card that grows in from 0.9 as it opens.</summary>
public static class DialogCard
{
    public const string PopClip = "pop";
    public const float PopSeconds = 0.2f;
    public const float Radius = 44f;

    public static readonly Color SecondaryButton = Color.FromHex("#EEF1F5");

    /// <summary>The root (inactive until the caller is done) and the card.</summary>
    public static (RectTransform root, RectTransform card) Build(string name, Vector2 cardSize, bool ownDim)
    {
        var root = UIKit.Fill(name, null);
        root.GameObject.SetActive(false);
        if (ownDim)
        {
            // Takes every press, so nothing reaches the board under the dialog.
            UIKit.Image(UIKit.Fill("Dim", root), UIKit.Dim);
        }
        var card = UIKit.Rect("Card", root, cardSize);
        UIKit.Image(card, UIKit.Panel, Radius, 28f);

        // Ease-out: the curve leaves 0.9 at its steepest and lands flat on 1.
        var clip = new AnimationClip(PopClip, PopSeconds)
            .AddCurve("Card", AnimProperty.Scale, new AnimationCurve(
                new Keyframe(0f, 0.9f, 0f, 2f * 0.1f / PopSeconds), new Keyframe(PopSeconds, 1f)));
        var animation = root.GameObject.AddComponent<Skein.Engine.UI.Animation>();
        animation.AddClip(clip);
        animation.PlayOnEnable = PopClip;
        return (root, card);
    }

    public static Text Title(RectTransform card, string content, float y, Color color) =>
        GameIcons.Label(card, "Title", new Vector2(card.SizeDelta.X - 80, 110), new Vector2(0, y), content, 72, color, bold: true);

    /// <summary>The main button: the accent colour, white bold text.</summary>
    public static Button Main(RectTransform card, string name, string label, Vector2 size, Vector2 at) =>
        UIKit.Button(name, card, size, at, UIKit.Accent, label, 54, UIKit.Panel);

    /// <summary>A secondary button: pale, ink text.</summary>
    public static Button Secondary(RectTransform card, string name, string label, Vector2 size, Vector2 at, float fontSize = 44) =>
        UIKit.Button(name, card, size, at, SecondaryButton, label, fontSize, UIKit.Ink);

    /// <summary>A button's label moved right to leave room for an icon at its left.</summary>
    public static Text ShiftLabel(Button button, float left)
    {
        var text = button.GameObject.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        var rt = (RectTransform)text.Transform;
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        rt.SizeDelta = new Vector2(-left, 0);
        rt.AnchoredPosition = new Vector2(left / 2, 0);
        return text;
    }
}
