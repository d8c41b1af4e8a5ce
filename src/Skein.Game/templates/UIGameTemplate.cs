/*
 * Assembles the in-game screen under a canvas and hands its parts to UIGame. Attach is the entry:
 * it creates an inactive root, builds the full-screen effects, then the top row, hint and
 * boosters, and activates the root at the end. The helpers each build one piece under the parent
 * they are given; those whose piece UIGame drives return it. Order among siblings matters, because
 * later ones are drawn over earlier ones.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.Ropes;
using Skein.Engine.Tweening;
using Skein.Engine.UI;
using Skein.Game.Player;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>
/// The in-game screen over the board: a row under the top bar with the level, the clock and the settings button,
/// the freeze bar under the clock, the freeze tint, the win burst, and the three booster badges at the bottom.
/// Only the buttons take the pointer, so every other press reaches the board.
/// </summary>
public static class UIGameTemplate
{
    /// <summary>The height of the row's centre below the top of the screen (the coin and life bar is above it).</summary>
    public const float RowY = -235f;
    /// <summary>
    /// Height of the booster bar's centre above the bottom of the screen; the 300-high bar covers
    /// 50 to 350.
    /// </summary>
    public const float BoosterY = 200f;
    public const float BoosterSize = 184f;

    /// <summary>The friction the ropes meet on the board, as the screen's collision material.</summary>
    public static CollisionMaterial BoardMaterial() => new("Board", 0.6f, 0.4f);

    /// <summary>
    /// Everything is wired while the root is inactive, so UIGame and the components below it wake
    /// with their references set.
    /// </summary>
    public static UIGame Attach(Transform canvas)
    {
        var root = UIKit.Fill("UIGame", canvas);
        var go = root.GameObject;
        go.SetActive(false);

        // The tint and the win burst come first so that the pills and buttons built later are
        // drawn over them.
        GameObject freezeFrame = FreezeFrame(root);
        GameObject winFx = WinFx(root);

        var ui = go.AddComponent<UIGame>();
        ui.freezeFrame = freezeFrame;
        ui.winFx = winFx;
        ui.clockColor = UIKit.Ink;
        ui.clockWarningColor = GameIcons.Warning;

        // Anchored and pivoted at the left, so x 48 is the margin. On a screen 1080 wide the row
        // runs: level 48 to 268, clock 360 to 720, hint 740 to 876, settings 896 to 1032. Widening
        // one piece soon meets its neighbour, with only 20 between the last three.
        var levelPill = UIKit.Rect("Level", root, new Vector2(220, 136), new Vector2(48, RowY)).Anchor(0f, 1f);
        levelPill.Pivot = new Vector2(0f, 0.5f);
        GameIcons.Plain(levelPill, UIKit.Panel, 40f, 14f);
        GameIcons.Label(levelPill, "Caption", new Vector2(200, 40), new Vector2(0, 38), "关卡", 30, GameIcons.Caption, bold: true);
        ui.levelText = GameIcons.Label(levelPill, "LevelText", new Vector2(200, 80), new Vector2(0, -16), "", 62, UIKit.Ink, bold: true);

        var clockPill = UIKit.Rect("Clock", root, new Vector2(360, 136), new Vector2(0, RowY)).Anchor(0.5f, 1f);
        clockPill.Pivot = new Vector2(0.5f, 0.5f);
        GameIcons.Plain(clockPill, UIKit.Panel, 68f, 14f);
        GameIcons.Add(clockPill, GameIcons.Clock, 92, new Vector2(-118, 2));
        var clockText = GameIcons.Label(clockPill, "Time", new Vector2(230, 120), new Vector2(42, 0), "00:00", 78, UIKit.Ink, bold: true);
        // The countdown sits on the text's own object; "00:00" is only the starting text.
        ui.countDown = clockText.GameObject.AddComponent<UICountDown>();

        ui.freezeSlider = FreezeBar(root);

        var setting = UIKit.Button("Setting", root, new Vector2(136, 136), new Vector2(-48, RowY), UIKit.Panel, "", 20, UIKit.Ink);
        var settingRect = (RectTransform)setting.Transform;
        settingRect.Anchor(1f, 1f);
        // The right pivot mirrors the level pill, so -48 is the same margin on the other side.
        settingRect.Pivot = new Vector2(1f, 0.5f);
        GameIcons.Add(setting.Transform, GameIcons.Setting, 88);
        ui.settingButton = setting;

        UIHintTemplate.Attach(root);

        // The buttons are 184 wide at 300 apart, which leaves 116 between them.
        var bar = UIKit.Rect("Boosters", root, new Vector2(1080, 300), new Vector2(0, BoosterY)).Anchor(0.5f, 0f);
        bar.Pivot = new Vector2(0.5f, 0.5f);
        Booster(bar, BoosterType.Scissors, GameIcons.Scissors, "剪刀", -300);
        Booster(bar, BoosterType.Frezze, GameIcons.Freeze, "冰冻", 0);
        Booster(bar, BoosterType.Shuffle, GameIcons.Shuffle, "翻转", 300);

        // A new material for each screen, enabled here and listed in collisionMaterials so that
        // UIGame can reach it.
        var material = BoardMaterial();
        material.Enable();
        ui.collisionMaterials.Add(material);

        go.SetActive(true);
        return ui;
    }

    static GameObject FreezeFrame(RectTransform root)
    {
        var frame = UIKit.Fill("FreezeFrame", root);
        GameIcons.Plain(frame, GameIcons.IceTint);
        // A frosted rim on the screen's edges, stronger than the tint over the board.
        var rim = new Color(0.55f, 0.82f, 1f, 0.55f);
        Edge(frame, "Top", new Vector2(0.5f, 1f), new Vector2(1080, 28), rim);
        Edge(frame, "Bottom", new Vector2(0.5f, 0f), new Vector2(1080, 28), rim);
        Edge(frame, "Left", new Vector2(0f, 0.5f), new Vector2(28, 1920), rim);
        Edge(frame, "Right", new Vector2(1f, 0.5f), new Vector2(28, 1920), rim);
        return frame.GameObject;
    }

    /// <summary>
    /// The longer side of the size only picks the direction; the strip is then stretched to the
    /// parent, so it fits any screen. Top, at 1080 by 28, gets a SizeDelta of (0, 28); Left, at 28
    /// by 1920, gets (28, 0).
    /// </summary>
    static void Edge(RectTransform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var rt = UIKit.Rect(name, parent, size).Anchor(at.X, at.Y);
        // A horizontal strip must be passed a width of at least 1080, or it is laid out as a
        // vertical one.
        if (size.X >= 1080) { rt.SetAnchors(new Vector2(0f, at.Y), new Vector2(1f, at.Y)); rt.SizeDelta = new Vector2(0, size.Y); }
        else { rt.SetAnchors(new Vector2(at.X, 0f), new Vector2(at.X, 1f)); rt.SizeDelta = new Vector2(size.X, 0); }
        GameIcons.Plain(rt, color);
    }

    /// <summary>
    /// The bar is shifted right by 22 to make room for the icon at its left end. It spans x -143 to
    /// 187 from the middle, 13 short of the hint buttons, which start at 200.
    /// </summary>
    static Slider FreezeBar(RectTransform root)
    {
        // No wider than the clock above it, so it keeps clear of the buttons beside the clock.
        var rt = UIKit.Rect("FreezeBar", root, new Vector2(330, 30), new Vector2(22, RowY - 108)).Anchor(0.5f, 1f);
        GameIcons.Plain(rt, new Color(1f, 1f, 1f, 0.9f), 15f, 8f);
        var fillArea = UIKit.Fill("Fill", rt);
        GameIcons.Plain(fillArea, GameIcons.Ice, 15f);
        GameIcons.Add(rt, GameIcons.Freeze, 76, new Vector2(-200, 0));
        var slider = rt.GameObject.AddComponent<Slider>();
        // The slider only displays the time left, so the player cannot drag it.
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = fillArea;
        // Starts full, after the range and fill are set, and without raising the change event.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    static GameObject WinFx(RectTransform root)
    {
        var fx = UIKit.Rect("WinFx", root, new Vector2(1200, 1200), new Vector2(0, 40));
        var glow = UIKit.Fill("Glow", fx);
        var glowImage = GameIcons.Plain(glow, new Color(1f, 0.85f, 0.35f, 0.55f));
        glowImage.Sprite = new Sprite("glow", 64, 64);
        var ring = UIKit.Fill("Ring", fx);
        const int stars = 12;
        for (int i = 0; i < stars; i++)
        {
            // Twelve stars stand 30 degrees apart, large ones at radius 520 alternating with small
            // ones at 450. Star 3, for example, is small and sits at (0, 450). The large ones
            // reach 575, inside the 600 half-width of the burst.
            float a = i * MathF.Tau / stars;
            float r = i % 2 == 0 ? 520f : 450f;
            float size = i % 2 == 0 ? 110f : 70f;
            var star = UIKit.Rect("Star" + i, ring, new Vector2(size, size), new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)));
            GameIcons.Plain(star, GameIcons.Gold).Sprite = new Sprite("star", 64, 64);
        }
        // The curve paths are child names under the object that carries the Animation, so renaming
        // Ring or Glow breaks them. Both curves end where they look the same as at the start, a
        // full turn and scale 0.9, so the loop has no jump.
        var clip = new AnimationClip("burst", 6f) { Loop = true }
            .AddCurve("Ring", AnimProperty.RotationZ, AnimationCurve.Linear(0f, 0f, 6f, -360f))
            .AddCurve("Glow", AnimProperty.Scale, new AnimationCurve(
                new Keyframe(0f, 0.9f), new Keyframe(1.5f, 1.05f), new Keyframe(3f, 0.9f), new Keyframe(4.5f, 1.05f), new Keyframe(6f, 0.9f)));
        var animation = fx.GameObject.AddComponent<Skein.Engine.UI.Animation>();
        animation.AddClip(clip);
        // Activating the object is enough to start the burst.
        animation.PlayOnEnable = clip.Name;
        return fx.GameObject;
    }

    /// <summary>
    /// Builds the button with all its states present at once: icon, lock, count and video mark.
    /// Each is its own object, so UIBooster can switch them separately.
    /// </summary>
    static void Booster(RectTransform bar, BoosterType type, string icon, string caption, float x)
    {
        var button = UIKit.Button(type.ToString(), bar, new Vector2(BoosterSize, BoosterSize), new Vector2(x, 24), UIKit.Panel, "", 20, UIKit.Ink);
        Transform t = button.Transform;
        var booster = button.GameObject.AddComponent<UIBooster>();
        booster.boosterType = type;
        booster.boosterButton = button;
        booster.boosterIcon = GameIcons.Add(t, icon, 124).GameObject;
        var lockIcon = GameIcons.Add(t, GameIcons.Lock, 104);
        lockIcon.Color = GameIcons.Caption; // the padlock is drawn white, for tinting
        booster.lockIcon = lockIcon.GameObject;

        var num = UIKit.Rect("Num", t, new Vector2(72, 72), new Vector2(-4, -4)).Anchor(1f, 1f);
        // With this pivot and offset the 72-wide badge spans -58 to 14 around the button's corner,
        // centred at -22.
        num.Pivot = new Vector2(0.75f, 0.75f);
        GameIcons.Plain(num, UIKit.Accent, 36f, 6f);
        booster.numText = UIKit.Label(num, "", 42, UIKit.Panel, bold: true);
        booster.numIcon = num.GameObject;

        // On a white disc that covers the emptied count badge under it.
        var ad = UIKit.Rect("Ad", t, new Vector2(88, 88), new Vector2(0, 0)).Anchor(1f, 1f);
        // The 88-wide disc spans -66 to 22, also centred at -22, so it hides the count badge with
        // 8 to spare all round. Move or resize the two together.
        ad.Pivot = new Vector2(0.75f, 0.75f);
        GameIcons.Plain(ad, UIKit.Panel, 44f, 6f);
        GameIcons.Add(ad, GameIcons.Video, 68);
        booster.adIcon = ad.GameObject;

        // The caption hangs on the bar, not on the button, so it keeps its place whatever happens
        // to the button.
        GameIcons.Label(bar, "Caption" + type, new Vector2(BoosterSize + 40, 50), new Vector2(x, -108), caption, 36, UIKit.Ink, bold: true);
    }
}
