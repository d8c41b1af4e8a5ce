using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>
/// The refill dialog: the lives in a big heart, the time to the next life, and one way to fill up: 900 coins
/// when the player has them, otherwise a rewarded video; sharing, where the host has it, sits in the corner.
/// </summary>
public static class UIRefillTemplate
{
    public const string Name = "UIRefill";

    public static GameObject Build()
    {
        var root = DialogFrame.Build(Name, new Vector2(860, 980), "补充体力", out var card, out _);
        var panel = root.GameObject.AddComponent<UIRefill>();
        panel.showCoin = true;
        panel.showHeart = true;
        panel.closeButton = DialogFrame.CloseButton(card);

        var heart = DialogFrame.Icon(card, "Heart", UIIcons.Heart, 260, new Vector2(0, 180));
        var count = UIKit.Rect("Life", heart.RectTransform, new Vector2(200, 150), new Vector2(0, -8));
        panel.lifeText = UIKit.Label(count, "0", 96, UIKit.Panel, bold: true);

        var timer = UIKit.Rect("CountDown", card, new Vector2(760, 80), new Vector2(0, 10));
        var timeText = UIKit.Label(timer, "", 44, DialogFrame.Faint);
        // The countdown writes the label on its own object.
        panel.countDown = timeText.GameObject.AddComponent<UICountDown>();

        DialogFrame.Line(card, "Hint", "补满5点体力，继续挑战", -90, 46, UIKit.Ink);

        panel.refillButton = UIKit.Button("RefillButton", card, new Vector2(600, 150), new Vector2(0, -300), UIKit.Accent, "     900  补满", 58, UIKit.Panel);
        DialogFrame.Icon(panel.refillButton.Transform, "Coin", UIIcons.Coin, 90, new Vector2(-150, 0));
        panel.adButton = UIKit.Button("AdButton", card, new Vector2(600, 150), new Vector2(0, -300), DialogFrame.Confirm, "看视频  补满", 58, UIKit.Panel);

        panel.shareButton = UIKit.Button("ShareButton", card, new Vector2(200, 96), new Vector2(28, -28), DialogFrame.Share, "分享+1", 40, UIKit.Panel);
        ((RectTransform)panel.shareButton.Transform).Anchor(0f, 1f);
        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}
