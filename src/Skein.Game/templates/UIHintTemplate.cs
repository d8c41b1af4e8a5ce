using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>
/// The hint on the in-game screen: a "提示" button with the video mark between the clock and the settings, a coin
/// price under it, a thinking mark while the search runs, and the arrow, which never takes the pointer.
/// </summary>
public static class UIHintTemplate
{
    public const float ButtonSize = 136f;
    /// <summary>Centre of the hint button from the top middle of the screen: between the clock and the settings.</summary>
    public static readonly Vector2 At = new(268f, UIGameTemplate.RowY);

    /// <summary>The arrow is white with a dark rim, as a mouse pointer is: over a rope of any colour or the plate, one
    /// of the two stands out.</summary>
    public static readonly Color ArrowColor = Color.White;
    public static readonly Color ArrowRim = Color.FromHex("#1F2430");
    public const float RimWidth = 6f;
    public const float BarWidth = 22f;

    public static UIHint Attach(RectTransform screen)
    {
        var root = UIKit.Fill("Hint", screen);
        var hint = root.GameObject.AddComponent<UIHint>();

        var video = UIKit.Button("HintVideo", root, new Vector2(ButtonSize, ButtonSize), At, UIKit.Panel, "提示", 40, UIKit.Ink);
        ((RectTransform)video.Transform).Anchor(0.5f, 1f).Pivot = new Vector2(0.5f, 0.5f);
        var badge = UIKit.Rect("Ad", video.Transform, new Vector2(64, 64), new Vector2(6, 6)).Anchor(1f, 1f);
        badge.Pivot = new Vector2(0.7f, 0.7f);
        GameIcons.Plain(badge, UIKit.Panel, 32f, 4f);
        GameIcons.Add(badge, GameIcons.Video, 50);
        hint.videoButton = video;

        var coins = UIKit.Button("HintCoins", root, new Vector2(ButtonSize, 64), At + new Vector2(0, -130), UIKit.Panel, "", 30, UIKit.Ink);
        ((RectTransform)coins.Transform).Anchor(0.5f, 1f).Pivot = new Vector2(0.5f, 0.5f);
        GameIcons.Add(coins.Transform, "coin", 44, new Vector2(-36, 0));
        GameIcons.Label(coins.Transform, "Price", new Vector2(80, 56), new Vector2(20, 0), UIHint.HintCoins.ToString(), 34, UIKit.Ink, bold: true);
        hint.coinButton = coins;

        // Over the hint button while the search runs: a soft veil with an ellipsis.
        var busy = UIKit.Rect("Busy", root, new Vector2(ButtonSize, ButtonSize), At).Anchor(0.5f, 1f);
        busy.Pivot = new Vector2(0.5f, 0.5f);
        GameIcons.Plain(busy, new Color(1f, 1f, 1f, 0.85f), ButtonSize * 0.5f);
        GameIcons.Label(busy, "Dots", new Vector2(ButtonSize, ButtonSize), Vector2.Zero, "…", 56, UIKit.Accent, bold: true);
        hint.busyMark = busy.GameObject;

        var arrow = UIKit.Fill("Arrow", root);
        hint.arrowGroup = arrow.GameObject.AddComponent<CanvasGroup>();
        var target = UIKit.Rect("Target", arrow, new Vector2(150, 150)).Anchor(0f, 0f);
        target.Pivot = new Vector2(0.5f, 0.5f);
        GameIcons.Plain(target, ArrowRim.WithAlpha(0.3f)).Sprite = new Sprite("glow", 64, 64);
        // A white ring inside a dark one: the dark shows as the white ring's outer rim.
        GameIcons.Plain(UIKit.Fill("RingRim", target), ArrowRim).Sprite = new Sprite("ring", 64, 64);
        var ring = UIKit.Fill("Ring", target);
        ring.SizeDelta = new Vector2(-2f * RimWidth);
        GameIcons.Plain(ring, ArrowColor).Sprite = new Sprite("ring", 64, 64);
        hint.arrowTarget = target;
        hint.arrowRimWidth = RimWidth;
        // The hint lays each rim with its bar (the shaft's length too); the rims cast the shadow.
        const float rimBar = BarWidth + 2f * RimWidth;
        hint.arrowShaftRim = Bar(arrow, "ShaftRim", 100, rimBar, ArrowRim, 8f);
        hint.arrowHeadLeftRim = Bar(arrow, "HeadLeftRim", 64, rimBar, ArrowRim, 8f);
        hint.arrowHeadRightRim = Bar(arrow, "HeadRightRim", 64, rimBar, ArrowRim, 8f);
        hint.arrowShaft = Bar(arrow, "Shaft", 100, BarWidth, ArrowColor, 0f);
        hint.arrowHeadLeft = Bar(arrow, "HeadLeft", 64, BarWidth, ArrowColor, 0f);
        hint.arrowHeadRight = Bar(arrow, "HeadRight", 64, BarWidth, ArrowColor, 0f);
        return hint;
    }

    /// <summary>A round-ended bar of the arrow.</summary>
    static RectTransform Bar(RectTransform parent, string name, float length, float thickness, Color color, float shadow)
    {
        var rt = UIKit.Rect(name, parent, new Vector2(length, thickness)).Anchor(0f, 0f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        GameIcons.Plain(rt, color, thickness * 0.5f, shadow);
        return rt;
    }
}
