/*
 * Shows a modal panel whose message can hold tappable links, and reports its one button through a
 * callback. The constructor has HtmlText.Parse strip the markup and fill links, whose offsets
 * index into the plain message. Draw lays the text out each frame and refills linkBoxes, which
 * Pointer then hit-tests, so taps are judged against the frame drawn last and no link answers
 * before the first Draw.
 */
using System.Numerics;
using Skein.Desktop.Rendering;
using Xna = Microsoft.Xna.Framework;

namespace Skein.Desktop.Overlays;

/// <summary>The first-run consent dialog: a title, the message with its links (a tap opens the page) and one button.</summary>
public sealed class ConsentOverlay : Overlay
{
    static readonly Xna.Color Accent = new(0xFF, 0x8A, 0x1F);
    static readonly Xna.Color Ink = new(0x3B, 0x42, 0x52);
    static readonly Xna.Color LinkInk = new(0xD0, 0x5A, 0x00);
    // A finger is wider than a word: links answer a little around their text.
    const float LinkSlop = 14f;

    public static readonly RectangleF Dialog = new(90, 620, 900, 680);
    public static readonly RectangleF ButtonBox = new(190, 1120, 700, 130);
    readonly string title;
    readonly string message;
    readonly List<TextLink> links = new();
    readonly List<(int link, RectangleF box)> linkBoxes = new();
    readonly OverlayButton button;
    readonly Action onPress;
    readonly Action<string> openLink;
    int armedLink = -1;

    public ConsentOverlay(string title, string message, string buttonText, Action onPress, Action<string> openLink)
    {
        this.title = title;
        this.message = HtmlText.Parse(message, links);
        this.onPress = onPress;
        this.openLink = openLink;
        button = new OverlayButton(ButtonBox, buttonText, Accent, Xna.Color.White);
    }

    /// <summary>The message as shown, without markup.</summary>
    public string Message => message;

    public IReadOnlyList<TextLink> Links => links;

    /// <summary>Where link <paramref name="index"/> was drawn last (its first piece), in reference units.</summary>
    public RectangleF? LinkBox(int index)
    {
        foreach (var (link, box) in linkBoxes)
            if (link == index) return box;
        return null;
    }

    public override void Pointer(Vector2 at, bool down, bool pressed, bool released)
    {
        if (IsClosing) return;
        int over = LinkAt(at);
        if (pressed) armedLink = over;
        if (released)
        {
            // A press and a release both off the links give -1 on each side, so the equality alone
            // would index links[-1].
            if (armedLink >= 0 && armedLink == over) openLink(links[over].Href);
            armedLink = -1;
        }
        if (button.Pointer(at, down, pressed, released))
        {
            // Dismiss comes first, so IsClosing is already true when the callback runs; the
            // callback does not wait for the fade.
            Dismiss();
            onPress();
        }
    }

    int LinkAt(Vector2 at)
    {
        foreach (var (link, box) in linkBoxes)
            if (box.Inflate(LinkSlop).Contains(at.X, at.Y)) return link;
        return -1;
    }

    public override void Draw(OverlayCanvas ui)
    {
        float a = EaseOut(Presence);
        ui.Dim(0.5f * a);
        // The panel grows from 92% to full size: at Presence 0.5, EaseOut gives 0.75 and s is
        // 0.98, so the 900-wide dialog is 882 wide.
        float s = 0.92f + 0.08f * a;
        RectangleF d = Dialog.ScaleAboutCentre(s);
        ui.Panel(d, 44, Xna.Color.White, a);
        ui.Text(title, new RectangleF(d.X, d.Y + 50, d.Width, 90), 60, Ink, a, bold: true);
        ui.LinkedText(message, links, new RectangleF(d.X + 70, d.Y + 170, d.Width - 140, 300), 44, new Xna.Color(0x55, 0x5C, 0x6A), LinkInk, a, linkBoxes);
        // The button tests touches against Box, so setting it here keeps the touch area on the
        // drawn button while the dialog scales.
        button.Box = ButtonBox.ScaleAboutCentre(s);
        button.Draw(ui, a);
    }
}
