using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.UI;

namespace Skein.Game.Prefabs;

/// <summary>
/// The home scene: its canvas with the background, the title, the level path (one level unit; the home
/// screen makes the other ten), the play button and the rank and collect-reward buttons.
/// </summary>
public static class HomeSceneTemplate
{
    public const string Name = "Home";
    public const string LevelUnitName = "LevelUnit";

    /// <summary>The current level and the next ten.</summary>
    public const int UnitCount = 11;

    public static GameObject Build()
    {
        var root = UIKit.Rect("HomeCanvas", null, Vector2.Zero);
        var go = root.GameObject;
        go.SetActive(false);
        go.AddComponent<Canvas>();

        var background = UIKit.Fill("Background", root);
        UIKit.Image(background, UIKit.Background).RaycastTarget = false;
        var low = UIKit.Rect("BackgroundLow", background, new Vector2(0, 900));
        low.SetAnchors(Vector2.Zero, new Vector2(1, 0));
        low.Pivot = new Vector2(0.5f, 0f);
        UIKit.Image(low, UIKit.BackgroundLow).RaycastTarget = false;

        var title = UIKit.Rect("Title", root, new Vector2(900, 160), new Vector2(0, -220)).Anchor(0.5f, 1f);
        UIKit.Label(title, "缠丝谜阵", 110, UIKit.Ink, bold: true);

        var path = UIKit.Rect("LevelPath", root, new Vector2(900, 1100), new Vector2(0, 40));
        BuildLevelUnit(path);
        path.GameObject.AddComponent<PathLayout>().Points = PathPoints();

        var play = UIKit.Button("PlayButton", root, new Vector2(600, 170), new Vector2(0, 240), UIKit.Accent, "开始", 72, UIKit.Panel);
        ((RectTransform)play.Transform).Anchor(0.5f, 0f);

        var rank = UIKit.Button("RankButton", root, new Vector2(150, 150), new Vector2(-60, 250), UIKit.Panel, "排行", 40, UIKit.Ink);
        ((RectTransform)rank.Transform).Anchor(1f, 0f);

        var reward = UIKit.Button("CollectRewardButton", root, new Vector2(150, 150), new Vector2(60, 250), UIKit.Panel, "收藏", 40, UIKit.Ink);
        ((RectTransform)reward.Transform).Anchor(0f, 0f);
        reward.GameObject.SetActive(false);

        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Where the 11 stops sit, by child order: the first child is the farthest level at the top, the last
    /// child (the current level) at the bottom, winding from side to side.
    /// </summary>
    static Vector2[] PathPoints()
    {
        var points = new Vector2[UnitCount];
        for (int i = 0; i < UnitCount; i++)
        {
            int fromBottom = UnitCount - 1 - i;
            points[i] = new Vector2(220f * MathF.Sin(fromBottom * MathF.PI / 3f), -480f + fromBottom * 90f);
        }
        return points;
    }

    /// <summary>One stop on the level path: a round badge with the level number, per-difficulty backgrounds, lock and highlight.</summary>
    static void BuildLevelUnit(RectTransform path)
    {
        var unit = UIKit.Rect(LevelUnitName, path, new Vector2(130, 130), new Vector2(0, -480));
        var highlight = UIKit.Rect("Highlight", unit, new Vector2(170, 170));
        UIKit.Image(highlight, Color.FromHex("#FFF3C4"), 85f).RaycastTarget = false;
        string[] names = { "EasyBg", "MediumBg", "HardBg", "VeryHardBg" };
        string[] colors = { "#009E73", "#56B4E9", "#E69F00", "#CC79A7" };
        for (int i = 0; i < names.Length; i++)
        {
            var bg = UIKit.Fill(names[i], unit);
            UIKit.Image(bg, Color.FromHex(colors[i]), 65f, 10f).RaycastTarget = false;
            bg.GameObject.SetActive(i == 0);
        }
        var number = UIKit.Fill("Number", unit);
        UIKit.Label(number, "1", 56, UIKit.Panel, bold: true);
        var lockIcon = UIKit.Rect("Lock", unit, new Vector2(56, 56), new Vector2(46, -46));
        UIKit.Image(lockIcon, UIKit.Ink, 28f).RaycastTarget = false;
        UIKit.Label(lockIcon, "锁", 30, UIKit.Panel);
        lockIcon.GameObject.SetActive(false);
    }
}
