using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.Tweening;
using Skein.Engine.UI;

namespace Skein.Game.Templates;

/// <summary>The result dialogs' card: the shared dialog frame, an optional dim of its own (for the dialogs the UI
/// manager shows without its mask), a card that grows in from 0.9 as it opens, and the dialogs' buttons.</summary>
public static class DialogCard
{
    public const string PopClip = "pop";
    public const float PopSeconds = 0.2f;

    public static readonly Color SecondaryButton = Color.FromHex("#EEF1F5");

    /// <summary>The shared dialog frame (root, card and title, see <see cref="DialogFrame"/>), with a dim of its own
    /// when asked and the card's pop as it opens. The root is inactive until the caller is done.</summary>
    public static RectTransform Build(string name, Vector2 cardSize, string title, bool ownDim, out RectTransform card, out Text titleText)
    {
        var root = DialogFrame.Build(name, cardSize, title, out card, out titleText);
        if (ownDim)
        {
            var dim = UIKit.Fill("Dim", root);
            dim.SetAsFirstSibling();
            UIKit.Image(dim, UIKit.Dim);
        }

        // Ease-out: the curve leaves 0.9 at its steepest and lands flat on 1.
        var clip = new AnimationClip(PopClip, PopSeconds)
            .AddCurve("Card", AnimProperty.Scale, new AnimationCurve(
                new Keyframe(0f, 0.9f, 0f, 2f * 0.1f / PopSeconds), new Keyframe(PopSeconds, 1f)));
        var animation = root.GameObject.AddComponent<Skein.Engine.UI.Animation>();
        animation.AddClip(clip);
        animation.PlayOnEnable = PopClip;
        return root;
    }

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
