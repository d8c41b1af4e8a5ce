/*
 * Puts a RewardedVideo on screen and drives it. Update feeds the frame time to Video and to clock,
 * which moves the pegs; Pointer passes clicks to Video.Close or Video.Skip; Draw reads the video's
 * state back each frame for the bar, countdown and hints. The fade out starts from the video's
 * Closed event, not from the button itself. Once it has started, Overlay.Advance no longer calls
 * Update, so the clip stands still while it fades.
 */
using System.Numerics;
using Skein.Desktop.Platform;
using Skein.Desktop.Rendering;
using Xna = Microsoft.Xna.Framework;

namespace Skein.Desktop.Overlays;

/// <summary>The rewarded "video" of the desktop: a short animated clip with a countdown, a skip button and a close
/// button. Closing before the countdown ends forfeits the reward.</summary>
public sealed class VideoOverlay : Overlay
{
    static readonly Xna.Color Accent = new(0xFF, 0x8A, 0x1F);
    static readonly Xna.Color[] Palette =
    {
        new(0xE6, 0x9F, 0x00), new(0x56, 0xB4, 0xE9), new(0x00, 0x9E, 0x73), new(0xF0, 0xE4, 0x42),
        new(0x00, 0x72, 0xB2), new(0xD5, 0x5E, 0x00), new(0xCC, 0x79, 0xA7),
    };

    public RewardedVideo Video { get; }
    public static readonly RectangleF CloseBox = new(48, 110, 110, 110);
    public static readonly RectangleF SkipBox = new(600, 120, 180, 90);
    public static readonly RectangleF Screen = new(60, 330, 960, 1260);
    readonly OverlayButton skip = new(SkipBox, "跳过", new Xna.Color(255, 255, 255, 60), Xna.Color.White);
    readonly OverlayButton close = new(CloseBox, "×", new Xna.Color(255, 255, 255, 60), Xna.Color.White);
    float clock;

    public VideoOverlay(RewardedVideo video)
    {
        Video = video;
        Video.Closed += Dismiss;
    }

    protected override void Update(float dt)
    {
        clock += dt;
        Video.Advance(dt);
    }

    public override void Pointer(Vector2 at, bool down, bool pressed, bool released)
    {
        if (IsClosing) return;
        // Skip answers only until the video completes, the same condition under which Draw shows
        // it.
        if (close.Pointer(at, down, pressed, released)) Video.Close();
        else if (!Video.IsCompleted && skip.Pointer(at, down, pressed, released)) Video.Skip();
    }

    public override void Draw(OverlayCanvas ui)
    {
        float a = EaseOut(Presence);
        ui.Dim(0.88f * a);

        // The clip: coloured pegs bouncing on a soft backdrop, rope-coloured, with the game's name.
        ui.Panel(Screen, 40, new Xna.Color(0x2A, 0x31, 0x40), a);
        for (int i = 0; i < 14; i++)
        {
            // Speed and phase come from the peg's index, so the pegs do not move in step: peg 2
            // uses 0.74 * clock + 3.4.
            float t = clock * (0.6f + 0.07f * i) + i * 1.7f;
            // The remainder scatters the pegs without random numbers, so they keep their places
            // from frame to frame: peg 6 gives 822 % 720 = 102 and sways 60 either side of 60 +
            // 120 + 102 = 282.
            float x = Screen.X + 120 + (i * 137 % 720) + MathF.Sin(t) * 60;
            // The absolute sine times -120 can only lift a peg, so it bounces off its resting
            // height instead of swinging through it.
            float y = Screen.Y + 260 + (i * 211 % 700) + MathF.Abs(MathF.Sin(t * 1.3f)) * -120;
            float r = 36 + (i % 4) * 10;
            Xna.Color c = Palette[i % Palette.Length];
            ui.Disc(new Vector2(x, y + 14), r * 1.05f, Xna.Color.Black, 0.25f * a);
            ui.Disc(new Vector2(x, y), r, c, a);
            ui.Disc(new Vector2(x - r * 0.3f, y - r * 0.35f), r * 0.28f, Xna.Color.White, 0.55f * a);
        }
        var tag = new RectangleF(Screen.X + 30, Screen.Y + 30, 120, 56);
        ui.Panel(tag, 14, Xna.Color.Black, 0.35f * a, shadow: false);
        ui.Text("广告", tag, 36, Xna.Color.White, 0.9f * a);
        ui.Text("缠丝谜阵", new RectangleF(Screen.X, Screen.Bottom - 330, Screen.Width, 120), 96, Xna.Color.White, a, bold: true);
        ui.Text("解开每一根绳子", new RectangleF(Screen.X, Screen.Bottom - 210, Screen.Width, 80), 52, new Xna.Color(0xDD, 0xE7, 0xF0), a);

        // Progress along the bottom of the clip.
        var bar = new RectangleF(Screen.X + 40, Screen.Bottom - 70, Screen.Width - 80, 16);
        ui.Panel(bar, 8, Xna.Color.White, 0.25f * a, shadow: false);
        // The floor of 16 is twice the corner radius of 8, which leaves room for both round ends
        // at the start. At Progress 0.5 the width is 880 * 0.5 = 440.
        ui.Panel(bar with { Width = MathF.Max(16, bar.Width * Video.Progress) }, 8, Accent, a, shadow: false);

        // Countdown, then the reward notice.
        var badge = new RectangleF(800, 120, 232, 90);
        ui.Panel(badge, 45, Xna.Color.Black, 0.45f * a, shadow: false);
        string count = Video.IsCompleted ? "奖励已获得" : CountdownText(Video.SecondsLeft);
        ui.Text(count, badge, Video.IsCompleted ? 40 : 48, Xna.Color.White, a, bold: true);
        if (!Video.IsCompleted) skip.Draw(ui, a);
        close.Fill = Video.IsCompleted ? Accent : new Xna.Color(255, 255, 255, 60);
        close.Draw(ui, a);

        string hint = Video.IsCompleted ? "点击 × 关闭并领取奖励" : "看完视频即可获得奖励，提前关闭将没有奖励";
        ui.Text(hint, new RectangleF(60, Screen.Bottom + 40, 960, 120), 44, Video.IsCompleted ? Accent : new Xna.Color(0xDD, 0xE7, 0xF0), a);
    }

    /// <summary>
    /// The texts for 0 to 60 are built once, so drawing the countdown each frame makes no new
    /// string in that range.
    /// </summary>
    static readonly string[] Countdowns = MakeCountdowns();

    static string[] MakeCountdowns()
    {
        var s = new string[61];
        for (int i = 0; i < s.Length; i++) s[i] = i + " 秒";
        return s;
    }

    /// <summary>
    /// 60 comes from the table and 61 is built on the spot; seconds must not be negative, as it
    /// would index before the array.
    /// </summary>
    static string CountdownText(int seconds) => seconds < Countdowns.Length ? Countdowns[seconds] : seconds + " 秒";
}
