/*
 * Builds the settings dialog on DialogFrame's card and hands its switches and buttons to
 * UISettings. SwitchRow lays out one row from its index and gets the switch itself from
 * UISwitchTemplate.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>
/// The settings panel: a card with a row per switch (sound, vibration, colour-blind ropes), and the replay and
/// exit buttons at its foot.
/// </summary>
public static class UISettingsTemplate
{
    public const string Name = "UISettings";
    /// <summary>
    /// Rows are centred at 200, 50 and -100. The third ends at -160 and the buttons begin at -230;
    /// a fourth row at -250 would overlap them.
    /// </summary>
    public const float FirstRowY = 200f;
    public const float RowHeight = 150f;

    public static GameObject Build()
    {
        var root = DialogFrame.Build(Name, new Vector2(860, 900), "设置", out var card, out _);
        var panel = root.GameObject.AddComponent<UISettings>();
        panel.showCoin = true;
        panel.showHeart = true;
        panel.closeButton = DialogFrame.CloseButton(card);
        panel.soundSwitch = SwitchRow(card, 0, "Sound", "音效");
        panel.vibrateSwitch = SwitchRow(card, 1, "Vibrate", "振动");
        panel.colorBlindSwitch = SwitchRow(card, 2, "ColorBlind", UISettings.ColorBlindLabel);
        panel.replayButton = UIKit.Button("ReplayButton", card, new Vector2(340, 140), new Vector2(-190, -300), UIKit.Accent, "重玩", 56, UIKit.Panel);
        panel.exitButton = UIKit.Button("ExitButton", card, new Vector2(340, 140), new Vector2(190, -300), DialogFrame.Quiet, "退出关卡", 56, UIKit.Ink);
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    /// <summary>A labelled switch on row <paramref name="index"/> of the card (0 at the top).</summary>
    public static UISwitch SwitchRow(RectTransform card, int index, string name, string label)
    {
        var row = UIKit.Rect(name + "Row", card, new Vector2(700, 120), new Vector2(0, FirstRowY - index * RowHeight));
        UIKit.Image(row, UIKit.Background, 30f).RaycastTarget = false;
        var caption = UIKit.Rect("Caption", row, new Vector2(300, 120), new Vector2(40, 0)).Anchor(0f, 0.5f);
        var text = UIKit.Label(caption, label, 52, UIKit.Ink, bold: true);
        text.Alignment = TextAlignment.MiddleLeft;
        // The position passed here is replaced once the switch is anchored to the row's right
        // middle, ending 30 inside that edge. In the 700-wide row the track then covers 450 to 670
        // and its state label 345 to 435, just clear of the caption, which ends at 340.
        var sw = UISwitchTemplate.Build(name + "Switch", row, new Vector2(-150, 0));
        ((RectTransform)sw.Transform).Anchor(1f, 0.5f);
        ((RectTransform)sw.Transform).AnchoredPosition = new Vector2(-30, 0);
        return sw;
    }
}
