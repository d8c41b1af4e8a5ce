using System.Numerics;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>The lose dialog: the level as its title, retry for a life as the main button, the skip offer for a
/// video after repeated failures, and the way home.</summary>
public static class UILoseTemplate
{
    public const string Name = "UILose";

    public static GameObject Build()
    {
        // The UI manager dims the board behind this dialog itself.
        var root = DialogCard.Build(Name, new Vector2(840, 900), "关卡 1", ownDim: false, out var card, out var title);
        var dialog = root.GameObject.AddComponent<UILose>();
        // The lives on hand show above the retry that costs one.
        dialog.showHeart = true;

        dialog.titleText = title;
        dialog.card = card;
        // The rows hang from the card's top and the way home sits on its bottom, so the card can drop the skip's row.
        var caption = GameIcons.Label(card, "Caption", new Vector2(740, 60), new Vector2(0, -200), "差一点就成功了，再试一次吧", 40, GameIcons.Caption);
        FromTop((RectTransform)caption.Transform);

        var retry = DialogCard.Main(card, "RetryButton", "重新挑战", new Vector2(680, 150), new Vector2(0, -360));
        FromTop((RectTransform)retry.Transform);
        var cost = UIKit.Rect("Cost", retry.Transform, new Vector2(120, 80), new Vector2(-250, 0));
        DialogFrame.Icon(cost, "Heart", UIIcons.Heart, 70, Vector2.Zero);
        DialogCard.ShiftLabel(retry, 0);
        dialog.retryButton = retry;

        var skip = DialogCard.Secondary(card, "SkipButton", "跳过本关", new Vector2(680, 130), new Vector2(0, -540));
        FromTop((RectTransform)skip.Transform);
        GameIcons.Add(skip.Transform, GameIcons.Video, 84, new Vector2(-262, 0));
        dialog.skipButton = skip;

        dialog.closeButton = UIKit.Button("CloseButton", card, new Vector2(340, 100), new Vector2(0, 150), UIKit.Panel, "回到首页", 42, GameIcons.Caption);
        ((RectTransform)dialog.closeButton.Transform).SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));

        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    /// <summary>Anchors a row to the card's top middle; its position is then its centre's offset from there.</summary>
    static void FromTop(RectTransform row) => row.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
}
