/*
 * Asks for one of two answers and hands the chosen callback on only after the sheet has slid away.
 * Pointer lets the two buttons judge the release, Answer stores the callback in outcome and starts
 * the fade, and OnGone invokes it once Overlay.Advance has brought the fade to 0. Draw moves the
 * button boxes with the sheet, so touches follow what is on screen.
 */
using System.Numerics;
using Skein.Desktop.Rendering;
using Xna = Microsoft.Xna.Framework;

namespace Skein.Desktop.Overlays;

/// <summary>The sign-in sheet of the desktop account: rises from the bottom and asks to allow or cancel.</summary>
public sealed class SignInOverlay : Overlay
{
    static readonly Xna.Color Accent = new(0x1F, 0xB8, 0x6B);
    static readonly Xna.Color Ink = new(0x3B, 0x42, 0x52);
    static readonly Xna.Color Soft = new(0xEE, 0xF1, 0xF4);

    public static readonly RectangleF Sheet = new(0, 1080, 1080, 840);
    public static readonly RectangleF AllowBox = new(90, 1720, 900, 130);
    public static readonly RectangleF CancelBox = new(90, 1570, 900, 120);
    readonly OverlayButton allow = new(AllowBox, "允许", Accent, Xna.Color.White);
    readonly OverlayButton cancel = new(CancelBox, "取消", Soft, Ink);
    readonly Action onAllow;
    readonly Action onCancel;
    /// <summary>
    /// Null until a button is clicked. Remove skips OnGone, so neither callback runs after it.
    /// </summary>
    Action? outcome;

    public SignInOverlay(Action onAllow, Action onCancel)
    {
        this.onAllow = onAllow;
        this.onCancel = onCancel;
    }

    public override void Pointer(Vector2 at, bool down, bool pressed, bool released)
    {
        // Without this, a second click during the fade could replace the answer already given.
        if (IsClosing) return;
        if (allow.Pointer(at, down, pressed, released)) Answer(onAllow);
        else if (cancel.Pointer(at, down, pressed, released)) Answer(onCancel);
    }

    void Answer(Action a)
    {
        outcome = a;
        Dismiss();
    }

    // The answer goes out when the sheet has left, so the game never sees both at once.
    protected override void OnGone() => outcome?.Invoke();

    public override void Draw(OverlayCanvas ui)
    {
        float a = EaseOut(Presence);
        ui.Dim(0.45f * a);
        // At a = 0 the sheet is pushed down by its own 840 to Y 1920, just below the screen; at
        // Presence 0.5, a is 0.75 and rise is 210.
        float rise = (1 - a) * Sheet.Height;
        // The extra 80 keeps the bottom corners, of radius 48, below the screen edge at 1920.
        var sheet = Sheet with { Y = Sheet.Y + rise, Height = Sheet.Height + 80 };
        ui.Panel(sheet, 48, Xna.Color.White, 1);
        ui.Disc(new Vector2(540, sheet.Y + 130), 70, Accent, 1);
        ui.Text("缠", new RectangleF(470, sheet.Y + 60, 140, 140), 80, Xna.Color.White, 1, bold: true);
        ui.Text("登录《缠丝谜阵》", new RectangleF(0, sheet.Y + 230, 1080, 80), 58, Ink, 1, bold: true);
        ui.Text("将使用本机账号登录，并同步你的游戏进度", new RectangleF(90, sheet.Y + 320, 900, 80), 42, new Xna.Color(0x6B, 0x72, 0x80), 1);
        cancel.Box = CancelBox with { Y = CancelBox.Y + rise };
        allow.Box = AllowBox with { Y = AllowBox.Y + rise };
        cancel.Draw(ui, 1);
        allow.Draw(ui, 1);
    }
}
