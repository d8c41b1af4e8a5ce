using System.Numerics;
using Skein.Desktop.Rendering;
using Xna = Microsoft.Xna.Framework;

namespace Skein.Desktop.Overlays;

/// <summary>The first-run consent dialog: a title, the message (its links shown as their text) and one button.</summary>
public sealed class ConsentOverlay : Overlay
{
    static readonly Xna.Color Accent = new(0xFF, 0x8A, 0x1F);
    static readonly Xna.Color Ink = new(0x3B, 0x42, 0x52);

    public static readonly RectangleF Dialog = new(90, 620, 900, 680);
    public static readonly RectangleF ButtonBox = new(190, 1120, 700, 130);
    readonly string title;
    readonly string message;
    readonly OverlayButton button;
    readonly Action onPress;

    public ConsentOverlay(string title, string message, string buttonText, Action onPress)
    {
        this.title = title;
        this.message = PlainText(message);
        this.onPress = onPress;
        button = new OverlayButton(ButtonBox, buttonText, Accent, Xna.Color.White);
    }

    public override void Pointer(Vector2 at, bool down, bool pressed, bool released)
    {
        if (IsClosing) return;
        if (button.Pointer(at, down, pressed, released))
        {
            Dismiss();
            onPress();
        }
    }

    public override void Draw(OverlayCanvas ui)
    {
        float a = EaseOut(Presence);
        ui.Dim(0.5f * a);
        float s = 0.92f + 0.08f * a;
        RectangleF d = Dialog.ScaleAboutCentre(s);
        ui.Panel(d, 44, Xna.Color.White, a);
        ui.Text(title, new RectangleF(d.X, d.Y + 50, d.Width, 90), 60, Ink, a, bold: true);
        ui.Text(message, new RectangleF(d.X + 70, d.Y + 170, d.Width - 140, 300), 44, new Xna.Color(0x55, 0x5C, 0x6A), a, 0.5f, 0.5f);
        button.Box = ButtonBox.ScaleAboutCentre(s);
        button.Draw(ui, a);
    }

    /// <summary>The message without its HTML markup: links keep their text, entities are decoded.</summary>
    public static string PlainText(string html)
    {
        var sb = new System.Text.StringBuilder(html.Length);
        bool inTag = false;
        foreach (char c in html)
        {
            if (c == '<') { inTag = true; continue; }
            if (c == '>' && inTag) { inTag = false; continue; }
            if (!inTag) sb.Append(c);
        }
        return System.Net.WebUtility.HtmlDecode(sb.ToString());
    }
}
