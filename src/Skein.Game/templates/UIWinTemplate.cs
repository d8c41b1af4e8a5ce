using System.Numerics;
using Skein.Engine;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>The win dialog: the coins of the level large with a coin, the video offer for thirty times as many,
/// and continue as the main button.</summary>
public static class UIWinTemplate
{
    public const string Name = "UIWin";

    /// <summary>The video button's designed text: {0} the multiplier, {1} the coins after the video.</summary>
    public const string AdTextFormat = "看视频 {0} 倍领取 {1}";

    public static GameObject Build()
    {
        var root = DialogCard.Build(Name, new Vector2(840, 860), "过关啦!", ownDim: true, out var card, out var title);
        title.Color = UIKit.Accent;
        var win = root.GameObject.AddComponent<UIWin>();

        GameIcons.Label(card, "Caption", new Vector2(700, 56), new Vector2(0, 230), "本关奖励", 40, GameIcons.Caption, bold: true);

        var coins = UIKit.Rect("Coins", card, new Vector2(600, 160), new Vector2(0, 95));
        DialogFrame.Icon(coins, "Coin", UIIcons.Coin, 130, new Vector2(-110, 0));
        win.coinText = GameIcons.Label(coins, "CoinText", new Vector2(260, 150), new Vector2(90, 0), "0", 104, UIKit.Ink, bold: true);
        win.coinText.Alignment = Skein.Engine.UI.TextAlignment.MiddleLeft;

        var ad = DialogCard.Secondary(card, "AdButton", AdTextFormat, new Vector2(680, 130), new Vector2(0, -100), 42);
        GameIcons.Add(ad.Transform, GameIcons.Video, 84, new Vector2(-262, 0));
        win.adText = DialogCard.ShiftLabel(ad, 90);
        win.adButton = ad;

        win.continueButton = DialogCard.Main(card, "ContinueButton", "继续", new Vector2(680, 150), new Vector2(0, -290));

        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}
