/*
 * Builds a level-path stop as a tree of rects and hands the parts that change to the UILevelUnit
 * component on its root. The children are added in the order highlight, difficulty backgrounds,
 * number, lock. The backgrounds and numbers go into the component's lists, while the lock and
 * highlight are plain fields. It starts out showing an easy, unlocked level 1.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.Tweening;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>
/// One stop of the level path: a round badge in its difficulty's colour with the level number; the current stop
/// sits on a white rim with a softly pulsing glow, a locked one is veiled paler and carries a small padlock.
/// </summary>
public static class UILevelUnitTemplate
{
    public const string Name = "UILevelUnit";
    public const string LockSprite = "Assets/Textures/UI/lock.png";
    public const string HaloSprite = "Assets/Textures/UI/halo.png";
    public const float Size = 150f;

    static Text Number(RectTransform rect, Color color)
    {
        return UIKit.Label(rect, "1", 66, color, bold: true);
    }

    public static GameObject Build()
    {
        var unit = UIKit.Rect(Name, null, new Vector2(Size, Size));
        var go = unit.GameObject;
        // Stays inactive until the end of Build, because the pulse's PlayOnEnable and the view's
        // fields are set after their components are added.
        go.SetActive(false);

        var highlight = UIKit.Fill("Highlight", unit);
        var glow = UIKit.Rect("Glow", highlight, new Vector2(300, 300));
        var glowImage = UIKit.Image(glow, Color.White);
        glowImage.Sprite = new Sprite(HaloSprite, 256, 256);
        glowImage.RaycastTarget = false;
        var pulse = glow.GameObject.AddComponent<Skein.Engine.UI.Animation>();
        var clip = new AnimationClip("Pulse", 1.6f) { Loop = true };
        // Both curves end on the value they start with, so the loop has no jump. At 0.8 s the glow
        // is at its largest (1.1) and its faintest (0.6).
        clip.AddCurve("", AnimProperty.Scale, new AnimationCurve(new Keyframe(0f, 0.9f), new Keyframe(0.8f, 1.1f), new Keyframe(1.6f, 0.9f)));
        clip.AddCurve("", AnimProperty.Alpha, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.8f, 0.6f), new Keyframe(1.6f, 1f)));
        pulse.AddClip(clip);
        pulse.PlayOnEnable = clip.Name;
        // 190 across with radius 95 makes a circle that shows 20 units beyond the 150 badge on
        // every side.
        var rim = UIKit.Rect("Rim", highlight, new Vector2(Size + 40, Size + 40));
        UIKit.Image(rim, UIKit.Panel, (Size + 40) / 2, 14f).RaycastTarget = false;

        var view = go.AddComponent<UILevelUnit>();
        // Names, lists and UIKit.DifficultyColors are matched by index, so a new difficulty needs
        // an entry in all three, in the same order. The array holds the view's own lists; adding
        // to them below fills the component.
        string[] names = { "EasyBg", "MediumBg", "HardBg", "VeryHardBg" };
        var lists = new[] { view.easyBgs, view.mediumBgs, view.hardBgs, view.veryHardBgs };
        for (int i = 0; i < names.Length; i++)
        {
            var bg = UIKit.Fill(names[i], unit);
            UIKit.Image(bg, UIKit.DifficultyColors[i], Size / 2, 8f).RaycastTarget = false;
            // A lighter cap on the badge's upper half, so it reads as a rounded stone rather than a flat disc.
            var cap = UIKit.Rect("Cap", bg, new Vector2(Size * 0.72f, Size * 0.36f), new Vector2(0, Size * 0.2f));
            // The cap is 108 by 54 with radius 27, half its height, and spans 3 to 57 above the
            // centre, inside the badge's radius of 75.
            UIKit.Image(cap, Color.White with { A = 0.18f }, Size * 0.18f).RaycastTarget = false;
            // The four backgrounds cover the same area, so just the easy one (index 0) starts
            // visible.
            bg.GameObject.SetActive(i == 0);
            lists[i].Add(bg.GameObject);
        }

        var shadow = UIKit.Rect("NumberShadow", unit, new Vector2(Size + 60, Size), new Vector2(3, -5));
        // The shadow copy is listed beside the real number; whoever changes the level must write
        // both texts or the shadow shows a different number.
        view.numTexts.Add(Number(shadow, new Color(0.1f, 0.12f, 0.16f, 0.28f)));
        var number = UIKit.Rect("Number", unit, new Vector2(Size + 60, Size));
        view.numTexts.Add(Number(number, UIKit.Panel));

        var lockIcon = UIKit.Fill("Lock", unit);
        UIKit.Image(UIKit.Fill("Veil", lockIcon), UIKit.Panel with { A = 0.42f }, Size / 2).RaycastTarget = false;
        // 0.37 of 150 puts the padlock's disc 55.5 right and 55.5 down, about 78 from the centre,
        // so it straddles the badge's edge at radius 75.
        var badge = UIKit.Rect("Badge", lockIcon, new Vector2(54, 54), new Vector2(Size * 0.37f, -Size * 0.37f));
        UIKit.Image(badge, UIKit.Ink with { A = 0.82f }, 27f, 3f).RaycastTarget = false;
        var padlock = UIKit.Rect("Padlock", badge, new Vector2(34, 34));
        var padlockImage = UIKit.Image(padlock, UIKit.Panel);
        padlockImage.Sprite = new Sprite(LockSprite, 128, 128);
        padlockImage.RaycastTarget = false;
        lockIcon.GameObject.SetActive(false);

        view.lockIcon = lockIcon.GameObject;
        view.highlightIcon = highlight.GameObject;
        go.SetActive(true);
        return go;
    }
}
