/*
 * Builds the debug dialog on the common DialogFrame and wires its controls into UIGM. The level
 * field is put together by hand: a background, a text for what is typed and a placeholder, which
 * InputField then receives as references. The root is activated last, when UIGM has its fields.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>The debug panel: the level field, the save reset and close. It has no mask of its own, so it dims the screen itself.</summary>
public static class UIGMTemplate
{
    public const string Name = "UIGM";

    public static GameObject Build()
    {
        var root = DialogFrame.Build(Name, new Vector2(860, 760), "GM", out var card, out _);
        // Relies on DialogFrame.Build having put an Image on the root; without one this line
        // throws.
        root.GameObject.GetComponent<Image>()!.Color = UIKit.Dim;
        var panel = root.GameObject.AddComponent<UIGM>();
        panel.closeButton = DialogFrame.CloseButton(card);

        var caption = UIKit.Rect("LevelCaption", card, new Vector2(200, 120), new Vector2(-250, 130));
        UIKit.Label(caption, "关卡", 52, UIKit.Ink, bold: true);
        var field = UIKit.Rect("LevelInput", card, new Vector2(420, 120), new Vector2(110, 130));
        UIKit.Image(field, UIKit.Background, 24f);
        // Starts empty and shows the typed digits; the placeholder is a separate text in the same
        // field.
        var fieldText = UIKit.Label(field, "", 56, UIKit.Ink);
        var placeholderRt = UIKit.Fill("Placeholder", field);
        var placeholder = placeholderRt.GameObject.AddComponent<Text>();
        placeholder.Content = "输入关卡";
        placeholder.FontSize = 44;
        placeholder.Color = DialogFrame.Faint;
        var input = field.GameObject.AddComponent<InputField>();
        input.TextComponent = fieldText;
        input.Placeholder = placeholder;
        input.ContentType = InputContentType.IntegerNumber;
        // Six characters allow levels up to 999999, which fits an int.
        input.CharacterLimit = 6;
        field.GameObject.AddComponent<WXInputFieldAdapter>();
        panel.levelInput = input;

        // The card has no confirm button, so this line tells the user that typing is enough.
        DialogFrame.Line(card, "Hint", "每次输入都会立即设置关卡", 20, 38, DialogFrame.Faint);
        panel.resetButton = UIKit.Button("ResetButton", card, new Vector2(500, 140), new Vector2(0, -220), Color.FromHex("#D55E00"), "重置存档", 56, UIKit.Panel);
        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}
