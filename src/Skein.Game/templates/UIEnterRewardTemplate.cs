using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>The collect-reward panel: the 5000 coins on offer, how to earn them, and the get button under a lock until then.</summary>
public static class UIEnterRewardTemplate
{
    public const string Name = "UIEnterRewardWX";

    public static GameObject Build()
    {
        var root = DialogFrame.Build(Name, new Vector2(860, 900), "收藏奖励", out var card, out _);
        var panel = root.GameObject.AddComponent<UIEnterRewardWX>();
        panel.showCoin = true;
        panel.closeButton = DialogFrame.CloseButton(card);
        DialogFrame.Icon(card, "Coin", UIIcons.Coin, 200, new Vector2(-110, 170));
        var amount = UIKit.Rect("Amount", card, new Vector2(300, 140), new Vector2(120, 170));
        UIKit.Label(amount, "×" + UIEnterRewardWX.Coin, 72, UIKit.Ink, bold: true);
        DialogFrame.Line(card, "Hint", "从「我的小程序」进入游戏即可领取", -20, 42, UIKit.Ink, 140);

        var get = UIKit.Button("GetButton", card, new Vector2(520, 150), new Vector2(0, -260), UIKit.Accent, UIEnterRewardWX.Collect, 58, UIKit.Panel);
        panel.getButton = get;
        panel.buttonText = get.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        // Over the button while the gift cannot be had yet; it takes the taps.
        var cover = UIKit.Fill("Lock", (RectTransform)get.Transform);
        UIKit.Image(cover, new Color(0.55f, 0.58f, 0.65f, 0.92f), 75f);
        UIKit.Label(cover, "尚未收藏", 52, UIKit.Panel, bold: true);
        panel.lockObject = cover.GameObject;
        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}
