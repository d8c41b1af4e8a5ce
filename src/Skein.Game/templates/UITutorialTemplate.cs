using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>
/// Level 1's lesson, drawn over the board on a canvas of its own: a ring on the pin to move, a ring on the
/// hole to drop it in, the hand carrying it across, and one line below the board. Nothing here takes the
/// pointer, so the press goes through to the pin.
/// </summary>
public static class UITutorialTemplate
{
    public const string Name = "UITutorial";
    public const string Caption = "拖动闪光的钉子，放进闪光的空洞";

    /// <summary>Above the scene's canvas, below the panels, the tips and the top bar.</summary>
    public const int SortOrder = 5;

    public static readonly Color Glow = Color.FromHex("#FFD34D");

    public static GameObject Build()
    {
        var root = UIKit.Rect(Name, null, Vector2.Zero);
        var go = root.GameObject;
        go.SetActive(false);
        go.AddComponent<Canvas>().SortOrder = SortOrder;
        go.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        go.AddComponent<UITutorial>();
        var hand = go.AddComponent<TutorialHand>();

        hand.pinRing = Ring(root, "PinRing");
        hand.targetRing = Ring(root, "TargetRing");

        var strip = UIKit.Rect("Caption", root, new Vector2(900, 110));
        UIKit.Image(strip, UIKit.Toast, 55f, 12f).RaycastTarget = false;
        UIKit.Label(strip, Caption, 46, UIKit.Panel, bold: true);
        hand.caption = strip;

        var finger = UIKit.Rect("Hand", root, new Vector2(210, 210));
        // The fingertip is the point that sits on the pin.
        finger.Pivot = new Vector2(0.28f, 0.9f);
        var image = UIKit.Image(finger, Color.White);
        image.Sprite = UIIcons.Hand;
        image.RaycastTarget = false;
        hand.hand = finger;
        hand.handGroup = finger.GameObject.AddComponent<CanvasGroup>();

        go.SetActive(true);
        return go;
    }

    static RectTransform Ring(RectTransform root, string name)
    {
        var rt = UIKit.Rect(name, root, new Vector2(120, 120));
        var image = UIKit.Image(rt, Glow);
        image.Sprite = new Sprite("ring", 64, 64);
        image.RaycastTarget = false;
        return rt;
    }
}
