using System.Numerics;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>
/// The UI root that lives under the registry: the canvas the panels go on, the event system, the dimming
/// mask behind stacked panels and the GM button.
/// </summary>
public static class UIRootTemplate
{
    public const string Name = "UIRoot";

    /// <summary>Above the scenes' own canvases (0); the main overlay goes above this.</summary>
    public const int SortOrder = 10;

    public static GameObject Build()
    {
        var root = UIKit.Rect(Name, null, Vector2.Zero);
        var go = root.GameObject;
        go.SetActive(false);
        go.AddComponent<Canvas>().SortOrder = SortOrder;
        go.AddComponent<EventSystem>();

        var mask = UIKit.Fill("Mask", root);
        UIKit.Image(mask, UIKit.Dim);
        mask.GameObject.AddComponent<CanvasGroup>();
        mask.GameObject.SetActive(false);

        // Top right, level with the top bar's counters and clear of them and of the in-game row below.
        var gm = UIKit.Button("GMButton", root, new Vector2(140, 80), new Vector2(-40, -56), UIKit.Ink, "GM", 36, UIKit.Panel);
        ((RectTransform)gm.Transform).Anchor(1f, 1f);
        // Hidden until UIMgr.Init decides whether GM tools are on; the boot shows the consent dialog before that.
        gm.GameObject.SetActive(false);

        go.SetActive(true);
        return go;
    }

    /// <summary>Puts a UI root under the UI manager's object and hands the manager its three scene fields.</summary>
    public static GameObject Attach(UIMgr uiMgr)
    {
        var root = Engine.Templates.Instantiate(Name, uiMgr.Transform);
        uiMgr.uiRoot = root.Transform;
        uiMgr.uiMask = root.Transform.Find("Mask")?.GameObject.GetComponent<CanvasGroup>();
        uiMgr.gmButton = root.Transform.Find("GMButton")?.GameObject.GetComponent<Button>();
        return root;
    }
}
