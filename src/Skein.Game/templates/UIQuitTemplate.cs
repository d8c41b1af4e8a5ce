/*
 * Builds the confirmation on DialogFrame's card with the replay wording as its starting text.
 * UIQuit receives both texts and both buttons; no click handlers are attached here.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>The replay or exit confirmation: title, what it costs, and cancel / confirm.</summary>
public static class UIQuitTemplate
{
    public const string Name = "UIQuit";

    public static GameObject Build()
    {
        var root = DialogFrame.Build(Name, new Vector2(860, 620), UIQuit.ReplayTitle, out var card, out var title);
        var panel = root.GameObject.AddComponent<UIQuit>();
        panel.showCoin = true;
        panel.showHeart = true;
        panel.titleText = title;
        panel.messageText = DialogFrame.Line(card, "Message", UIQuit.ReplayMessage, 40, 48, UIKit.Ink);
        // Two buttons 340 wide, centred at -190 and 190, leave a gap of 40 and take up 720 of the
        // card's 860.
        panel.closeButton = UIKit.Button("CancelButton", card, new Vector2(340, 140), new Vector2(-190, -190), DialogFrame.Quiet, "取消", 56, UIKit.Ink);
        panel.confirmButton = UIKit.Button("ConfirmButton", card, new Vector2(340, 140), new Vector2(190, -190), UIKit.Accent, "确定", 56, UIKit.Panel);
        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}
