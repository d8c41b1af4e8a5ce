/*
 * Builds the loading curtain from a stretched root that carries the background image, with the
 * title and loading line as its children.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>The loading curtain: the whole screen in the background colour, the title and a loading line.</summary>
public static class UILoadingTemplate
{
    public const string Name = "UILoading";

    public static GameObject Build()
    {
        var root = UIKit.Fill(Name, null);
        var go = root.GameObject;
        go.SetActive(false);
        var group = go.AddComponent<CanvasGroup>();
        UIKit.Image(root, UIKit.Background);

        var title = UIKit.Rect("Title", root, new Vector2(900, 160), new Vector2(0, 120));
        UIKit.Label(title, "缠丝谜阵", 96, UIKit.Ink, bold: true);
        var line = UIKit.Rect("Loading", root, new Vector2(900, 80), new Vector2(0, -40));
        UIKit.Label(line, "加载中...", 44, UIKit.Ink);

        // UILoading gets the root's group, which sits above the background and both labels, and
        // gets it before the object is switched on.
        go.AddComponent<UILoading>().canvasGroup = group;
        go.SetActive(true);
        return go;
    }
}
