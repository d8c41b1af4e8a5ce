/*
 * Builds the overlay's canvas and wires its parts into one UIMain component. Build makes the bar,
 * then the coin pill, the life pill and the flying coins; the coin pill comes before the flight
 * because its icon is where the coins land. One animation clip on the root drives the whole flight
 * and finds its targets by object path, so the names given to the rects are part of the contract.
 * The clip's events reach the coins through UIMain's flyCoins list.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.Tweening;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>
/// The main overlay: its own canvas above the panels, the top bar with the coin pill and the life pill (the
/// lives on the heart, the countdown or "满", the plus sign), and the coins that fly into the coin pill.
/// The bar stays in the strip above the board, which every board leaves free.
/// </summary>
public static class UIMainTemplate
{
    public const string Name = "UIMain";
    public const int SortOrder = 20;
    public const int FlyCoinCount = 8;
    public const float FlightSeconds = 0.8f;
    public const float CoinStagger = 0.07f;
    public const float BarHeight = 120f;
    public const float BarTop = 36f;

    /// <summary>
    /// With 8 coins this is 0.07 * 7 + 0.8 + 0.05 = 1.34 s. The spare 0.05 must stay above half of
    /// CoinStagger (0.035), so that the last bump's peak at 1.325 s still comes before the closing
    /// key.
    /// </summary>
    public static float ClipLength => CoinStagger * (FlyCoinCount - 1) + FlightSeconds + 0.05f;

    public static GameObject Build()
    {
        var root = UIKit.Rect(Name, null, Vector2.Zero);
        var go = root.GameObject;
        go.SetActive(false);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var main = go.AddComponent<UIMain>();
        main.showCoin = true;
        main.showHeart = true;
        main.mainCanvas = canvas;

        // The anchors stretch across the parent's top edge, so a width of 0 means the parent's
        // full width. With the pivot on top, the bar covers 36 to 156 below that edge.
        var top = UIKit.Rect("Top", root, new Vector2(0, BarHeight), new Vector2(0, -BarTop));
        top.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        top.Pivot = new Vector2(0.5f, 1f);
        main.top = top;

        var coinIcon = BuildCoin(top, main);
        BuildHeart(top, main);
        BuildFlyCoins(root, main, coinIcon.GameObject);

        go.SetActive(true);
        return go;
    }

    static RectTransform Pill(string name, RectTransform top, float x, float width)
    {
        // The pivot is the pill's left middle, so x is the distance between the bar's left edge
        // and the pill's: the coin pill covers 70 to 370, the life pill 450 to 780.
        var pill = UIKit.Rect(name, top, new Vector2(width, 92), new Vector2(x, 0)).Anchor(0f, 0.5f);
        UIKit.Image(pill, new Color(1f, 1f, 1f, 0.94f), 46f, 14f);
        return pill;
    }

    static Image BuildCoin(RectTransform top, UIMain main)
    {
        var pill = Pill("Coin", top, 70, 300);
        // Re-anchored in the next statement to the pill's left middle, the icon ends up 40 outside
        // that edge.
        var icon = DialogFrame.Icon(pill, "Icon", UIIcons.Coin, 116, new Vector2(-6, 0));
        ((RectTransform)icon.Transform).Anchor(0f, 0.5f).AnchoredPosition = new Vector2(-40, 0);
        var num = UIKit.Rect("Num", pill, new Vector2(200, 92), new Vector2(30, 0));
        var gold = pill.GameObject.AddComponent<UIMainGold>();
        gold.numText = UIKit.Label(num, "0", 54, UIKit.Ink, bold: true);
        main.coin = pill.GameObject;
        return icon;
    }

    static void BuildHeart(RectTransform top, UIMain main)
    {
        var pill = Pill("Heart", top, 450, 330);
        var icon = DialogFrame.Icon(pill, "Icon", UIIcons.Heart, 120, Vector2.Zero);
        ((RectTransform)icon.Transform).Anchor(0f, 0.5f).AnchoredPosition = new Vector2(-42, 0);
        // A child of the heart icon rather than of the pill, so the number of lives stays centred
        // on the heart.
        var num = UIKit.Rect("Num", icon.RectTransform, new Vector2(110, 100), new Vector2(0, -4));
        var life = pill.GameObject.AddComponent<UIMainLife>();
        life.numText = UIKit.Label(num, "5", 64, UIKit.Panel, bold: true);
        var time = UIKit.Rect("Time", pill, new Vector2(190, 92), new Vector2(10, 0));
        life.timeText = UIKit.Label(time, UIMainLife.FullText, 48, UIKit.Ink, bold: true);
        // The countdown writes the label on its own object, so it has to be added to the text's
        // object.
        life.countDown = life.timeText.GameObject.AddComponent<UICountDown>();
        var plus = DialogFrame.Icon(pill, "Plus", UIIcons.Plus, 84, Vector2.Zero);
        ((RectTransform)plus.Transform).Anchor(1f, 0.5f).AnchoredPosition = new Vector2(24, 0);
        life.addIcon = plus.GameObject;
        var button = pill.GameObject.AddComponent<Button>();
        button.TargetGraphic = pill.GameObject.GetComponent<Image>();
        life.clickButton = UIKit.Pressable(button);
        main.heart = pill.GameObject;
    }

    /// <summary>Coins that burst from the middle of the screen and fly, one after another, into the coin pill's icon.</summary>
    static void BuildFlyCoins(RectTransform root, UIMain main, GameObject end)
    {
        var layer = UIKit.Fill("FlyCoins", root);
        var clip = new AnimationClip(UIMain.FlyCoinClip, ClipLength);
        // Pairs with ResetPosition in the closing event: positions are recorded before the flight
        // and restored after it.
        clip.AddEvent(0f, static owner => ForEachCoin(owner, c => c.RecordPosition()));
        for (int i = 0; i < FlyCoinCount; i++)
        {
            var rt = UIKit.Rect("Coin" + i, layer, new Vector2(96, 96));
            var image = UIKit.Image(rt, Color.White);
            image.Sprite = UIIcons.Coin;
            image.RaycastTarget = false;
            var fly = rt.GameObject.AddComponent<UIFlyAnimation>();
            fly.m_EndTransfrom = end;
            // A fan outwards from the middle, then in to the icon from below.
            float a = MathF.PI * (0.15f + 0.7f * i / (FlyCoinCount - 1));
            // The angle runs from 27 to 153 degrees, so the first coin's control point is about
            // (677, 36) and the last one's (-677, 36). FlyCoinCount must be at least 2: a single
            // coin would divide 0 by 0 and give NaN.
            fly.m_ControlPoint1 = new Vector2(MathF.Cos(a) * 760f, MathF.Sin(a) * 520f - 200f);
            fly.m_ControlPoint2 = new Vector2(220f, -520f);
            main.flyCoins.Add(fly);

            // Must match the layer's and coin's names above, seen from the root that holds the
            // animation.
            string path = "FlyCoins/Coin" + i;
            float s = CoinStagger * i, e = s + FlightSeconds;
            // Coin i is visible from s to e, for coin 3 from 0.21 to 1.01 s. The keys 0.001 s
            // apart turn the ramp into a near-instant switch.
            clip.AddCurve(path, AnimProperty.Active, new AnimationCurve(
                new Keyframe(0f, 0f), new Keyframe(s, 0f), new Keyframe(s + 0.001f, 1f), new Keyframe(e, 1f), new Keyframe(e + 0.001f, 0f)));
            clip.AddCurve(path, static (o, v) => { if (o.GetComponent<UIFlyAnimation>() is { } f) f.m_Percent = v; },
                AnimationCurve.Linear(s, 0f, e, 1f)); // no slow start: the burst outwards shows at once
            clip.AddCurve(path, AnimProperty.Scale, new AnimationCurve(
                new Keyframe(s, 0.3f), new Keyframe(s + 0.18f, 1.2f), new Keyframe(e, 0.75f)));
        }
        // The coin icon bumps as each coin lands in it.
        var bumps = new List<Keyframe> { new(0f, 1f) };
        // Adds a rest key at each landing and a peak 0.035 s later. The next landing follows after
        // 0.07 s (0.8, 0.835, 0.87, ...), so the key times keep rising and the icon is back at 1
        // for the next coin.
        for (int i = 0; i < FlyCoinCount; i++)
        {
            float landed = CoinStagger * i + FlightSeconds;
            bumps.Add(new Keyframe(landed, 1f));
            bumps.Add(new Keyframe(landed + CoinStagger * 0.5f, 1.18f));
        }
        bumps.Add(new Keyframe(ClipLength, 1f));
        // The path follows the names given in Build, BuildCoin and the icon call; renaming one of
        // them cuts the bump off.
        clip.AddCurve("Top/Coin/Icon", AnimProperty.Scale, new AnimationCurve(bumps.ToArray()));
        clip.AddEvent(ClipLength, static owner => ForEachCoin(owner, c =>
        {
            c.ResetPosition();
            c.GameObject.SetActive(false);
        }));
        // On the root beside UIMain, because the events look for UIMain on the owner they receive.
        var animation = root.GameObject.AddComponent<Skein.Engine.UI.Animation>();
        animation.AddClip(clip);
        main.flyCoinAnimation = animation;
    }

    /// <summary>
    /// Lets the clip's static callbacks, which capture nothing, reach the coins; does nothing when
    /// the owner has no UIMain.
    /// </summary>
    static void ForEachCoin(GameObject owner, Action<UIFlyAnimation> action)
    {
        UIMain? main = owner.GetComponent<UIMain>();
        if (main == null) return;
        for (int i = 0; i < main.flyCoins.Count; i++) action(main.flyCoins[i]);
    }
}
