using System.Numerics;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>The time-out dialog: the clock, two offers side by side (time for coins as the main one, time for a
/// video), and give up below them.</summary>
public static class UITimeOutTemplate
{
    public const string Name = "UITimeOut";

    /// <summary>The buy button's designed text: {0} the price in coins.</summary>
    public const string CoinTextFormat = "{0}";

    public static GameObject Build()
    {
        var root = DialogCard.Build(Name, new Vector2(880, 900), "时间到!", ownDim: true, out var card, out _);
        var dialog = root.GameObject.AddComponent<UITimeOut>();
        // The coins on hand show above the offer that costs them.
        dialog.showCoin = true;

        GameIcons.Add(card, GameIcons.Clock, 104, new Vector2(-200, 350));
        GameIcons.Label(card, "Caption", new Vector2(760, 56), new Vector2(0, 250), "再给一点时间就能解开了", 40, GameIcons.Caption);

        // Coins for time: the main offer.
        var buy = UIKit.Button("BuyButton", card, new Vector2(360, 300), new Vector2(-195, -10), UIKit.Accent, "", 20, UIKit.Panel);
        Tile(buy);
        dialog.timeText = GameIcons.Label(buy.Transform, "TimeText", new Vector2(340, 100), new Vector2(0, 70), "+15秒", 64, UIKit.Panel, bold: true);
        var price = UIKit.Rect("Price", buy.Transform, new Vector2(300, 100), new Vector2(0, -62));
        GameIcons.Plain(price, new Skein.Engine.Rendering.Color(1f, 1f, 1f, 0.25f), 50f);
        DialogFrame.Icon(price, "Coin", UIIcons.Coin, 72, new Vector2(-92, 0));
        dialog.coinText = GameIcons.Label(price, "CoinText", new Vector2(180, 90), new Vector2(40, 0), CoinTextFormat, 50, UIKit.Panel, bold: true);
        dialog.buyButton = buy;

        // A video for time.
        var ad = UIKit.Button("AdButton", card, new Vector2(360, 300), new Vector2(195, -10), DialogCard.SecondaryButton, "", 20, UIKit.Ink);
        Tile(ad);
        dialog.videoTimeText = GameIcons.Label(ad.Transform, "VideoTimeText", new Vector2(340, 100), new Vector2(0, 70), "+15秒", 64, UIKit.Ink, bold: true);
        var watch = UIKit.Rect("Watch", ad.Transform, new Vector2(300, 100), new Vector2(0, -62));
        GameIcons.Plain(watch, UIKit.Panel, 50f);
        GameIcons.Add(watch, GameIcons.Video, 72, new Vector2(-92, 0));
        GameIcons.Label(watch, "Label", new Vector2(180, 90), new Vector2(40, 0), "看视频", 44, GameIcons.Green, bold: true);
        dialog.adButton = ad;

        var giveUp = UIKit.Button("CloseButton", card, new Vector2(300, 100), new Vector2(0, -300), UIKit.Panel, "放弃", 42, GameIcons.Caption);
        dialog.closeButton = giveUp;

        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    /// <summary>An offer is a rounded tile, not the pill a button is by default.</summary>
    static void Tile(Button button)
    {
        if (button.TargetGraphic is Image image) image.Radius = 40f;
    }
}
