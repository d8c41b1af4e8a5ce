/*
 * Builds a single card that serves three boosters. The card and its cancel button are shared, and
 * Tips lays one page per booster over the whole card. Build then hangs each page's own control on
 * that page, so hiding a page hides its button or hint too. The pages lie in the same place and
 * are all left active here, so they overlap unless one at a time is shown.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>The booster tips: a card over the booster bar with the chosen booster's icon and what it does, cancel,
/// and the use button of freeze or shuffle. Outside the card the board still takes presses (the scissors' tap).</summary>
public static class UIBoosterTipsTemplate
{
    public const string Name = "UIBoosterTips";

    public static GameObject Build()
    {
        var root = UIKit.Fill(Name, null);
        var go = root.GameObject;
        // Kept inactive until line-up of the fields is done, so UIBoosterTips does not wake with
        // unset references.
        go.SetActive(false);
        var tips = go.AddComponent<UIBoosterTips>();

        var card = UIKit.Rect("Card", root, new Vector2(1000, 400), new Vector2(0, 40)).Anchor(0.5f, 0f);
        UIKit.Image(card, UIKit.Panel, 48f, 24f);

        tips.cancelButton = DialogCard.Secondary(card, "CancelButton", "取消", new Vector2(400, 130), new Vector2(-235, -105));

        tips.scissors = Tips(card, "Scissors", GameIcons.Scissors, "剪刀", "剪断一根绳子，它会马上被收走。");
        // Takes the place of the use button, since the scissors are used by tapping a rope.
        var hint = GameIcons.Label(tips.scissors.Transform, "Hint", new Vector2(420, 130), new Vector2(235, -105), "点一下要剪的绳子", 40, UIKit.Accent, bold: true);
        hint.Wrap = false;

        tips.freeze = Tips(card, "Freeze", GameIcons.Freeze, "冰冻", "时间停止 15 秒。");
        tips.useFreezeButton = DialogCard.Main((RectTransform)tips.freeze.Transform, "UseFreezeButton", "使用", new Vector2(400, 130), new Vector2(235, -105));

        tips.shuffle = Tips(card, "Shuffle", GameIcons.Shuffle, "翻转", "把棋盘翻过来，下面的绳子翻到上面。");
        tips.useShuffleButton = DialogCard.Main((RectTransform)tips.shuffle.Transform, "UseShuffleButton", "使用", new Vector2(400, 130), new Vector2(235, -105));

        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// The labels span x -230 to 410, clear of the icon, which ends at -285.
    /// </summary>
    static GameObject Tips(RectTransform card, string name, string icon, string title, string body)
    {
        var rt = UIKit.Fill(name, card);
        GameIcons.Add(rt, icon, 150, new Vector2(-360, 75));
        var t = GameIcons.Label(rt, "Title", new Vector2(640, 80), new Vector2(90, 120), title, 56, UIKit.Ink, bold: true);
        t.Alignment = TextAlignment.MiddleLeft;
        var b = GameIcons.Label(rt, "Body", new Vector2(640, 70), new Vector2(90, 40), body, 40, GameIcons.Caption);
        b.Alignment = TextAlignment.MiddleLeft;
        return rt.GameObject;
    }
}
