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

    public static readonly Color ArrowColor = UIKit.Accent;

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
        GameIcons.Plain(target, ArrowColor.WithAlpha(0.35f)).Sprite = new Sprite("glow", 64, 64);
        var ring = UIKit.Fill("Ring", target);
        GameIcons.Plain(ring, ArrowColor).Sprite = new Sprite("ring", 64, 64);
        hint.arrowTarget = target;
        hint.arrowShaft = Bar(arrow, "Shaft", new Vector2(100, 22));
        hint.arrowHeadLeft = Bar(arrow, "HeadLeft", new Vector2(64, 22));
        hint.arrowHeadRight = Bar(arrow, "HeadRight", new Vector2(64, 22));
        return hint;
    }

    static RectTransform Bar(RectTransform parent, string name, Vector2 size)
    {
        var rt = UIKit.Rect(name, parent, size).Anchor(0f, 0f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        GameIcons.Plain(rt, ArrowColor, size.Y * 0.5f, 8f);
        return rt;
    }
}
