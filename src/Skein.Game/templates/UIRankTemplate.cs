using System.Numerics;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>The rank view's place: a card with an empty board and its close button, which the template wires.</summary>
public static class UIRankTemplate
{
    public const string Name = "UIRank";

    public static GameObject Build()
    {
        var root = DialogFrame.Build(Name, new Vector2(860, 1200), "排行榜", out var card, out _);
        var panel = root.GameObject.AddComponent<UIRank>();
        var close = DialogFrame.CloseButton(card);
        close.onClick.AddListener(panel.Close);
        panel.closeButton = close;
        var board = UIKit.Rect("RawImage", card, new Vector2(740, 900), new Vector2(0, -60));
        panel.rawImage = UIKit.Image(board, UIKit.Background, 32f);
        UIKit.Label(board, "排行榜即将开放", 52, DialogFrame.Faint);
        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}
