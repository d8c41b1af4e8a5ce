using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>
/// The home scene: its canvas with the backdrop, the level path winding up from the play button (one level unit;
/// the home screen makes the other ten) on a soft track, the play button, and the rank and collect-reward buttons.
/// </summary>
public static class HomeSceneTemplate
{
    public const string Name = "Home";
    public const string PlaySprite = "Assets/Textures/UI/play.png";
    public const string RankSprite = "Assets/Textures/UI/rank.png";

    /// <summary>The current level and the next ten.</summary>
    public const int UnitCount = UIHome.UnitCount;

    /// <summary>The path in canvas units from the screen's centre: the current level's stop, the rise per stop, and
    /// how far the path swings to either side.</summary>
    public const float BottomY = -450f;
    public const float Rise = 115f;
    public const float Swing = 300f;

    /// <summary>Track dots per stop-to-stop piece.</summary>
    const int DotsPerPiece = 24;

    static readonly Color TrackEdge = Color.FromHex("#D8CDBE");
    static readonly Color TrackTop = Color.FromHex("#FFFDF8");

    public static GameObject Build()
    {

        var root = UIKit.Rect("HomeCanvas", null, Vector2.Zero);
        var go = root.GameObject;
        go.SetActive(false);
        go.AddComponent<Canvas>();
        UIKit.Backdrop(root);

        var track = UIKit.Fill("LevelTrack", root);
        var edge = UIKit.Fill("Edge", track);
        var top = UIKit.Fill("Top", track);
        var trackView = track.GameObject.AddComponent<LevelTrack>();
        trackView.layers = 2;
        var topPieces = new List<GameObject>();
        for (int k = 0; k < UnitCount - 1; k++)
        {
            trackView.pieces.Add(TrackPiece(edge, k, 58f, TrackEdge));
            topPieces.Add(TrackPiece(top, k, 42f, TrackTop));
        }
        trackView.pieces.AddRange(topPieces);

        var path = UIKit.Fill("LevelPath", root);
        var unit = Engine.Templates.Instantiate(UILevelUnitTemplate.Name, path);
        path.GameObject.AddComponent<PathLayout>().Points = PathPoints();
        trackView.path = path;

        var play = UIKit.Button("PlayButton", root, new Vector2(600, 200), new Vector2(0, 210), UIKit.Accent, "开始游戏", 78, UIKit.Panel);
        var playRect = ((RectTransform)play.Transform).Anchor(0.5f, 0f);
        ((Image)play.TargetGraphic!).Shadow = 18f;
        var label = playRect.Find("Text") as RectTransform;
        if (label != null) label.AnchoredPosition = new Vector2(40, 0);
        var icon = UIKit.Rect("Icon", playRect, new Vector2(76, 76), new Vector2(-190, 0));
        Sprited(icon, PlaySprite, UIKit.Panel);

        var rank = UIKit.Button("RankButton", root, new Vector2(150, 150), new Vector2(-48, 235), UIKit.Panel, "", 36, UIKit.Ink);
        var rankRect = ((RectTransform)rank.Transform).Anchor(1f, 0f);
        Sprited(UIKit.Rect("Icon", rankRect, new Vector2(72, 72), new Vector2(0, 16)), RankSprite, UIKit.Ink);
        UIKit.Label(UIKit.Rect("Caption", rankRect, new Vector2(150, 40), new Vector2(0, -44)), "排行", 32, UIKit.Ink, bold: true);

        var reward = UIKit.Button("CollectRewardButton", root, new Vector2(150, 150), new Vector2(48, 235), UIKit.Panel, "收藏", 40, UIKit.Ink);
        ((RectTransform)reward.Transform).Anchor(0f, 0f);

        var home = go.AddComponent<UIHome>();
        home.playButton = play;
        home.rankButton = rank;
        home.collectRewardButton = reward;
        home.levelUnits.Add(unit.GetComponent<UILevelUnit>()!);
        go.SetActive(true);
        return go;
    }

    static void Sprited(RectTransform rect, string address, Color color)
    {
        var image = UIKit.Image(rect, color);
        image.Sprite = new Sprite(address, 128, 128);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }

    /// <summary>Where stop k from the bottom stands (k = 0 is the current level): up a gentle S from side to side.</summary>
    public static Vector2 StopPoint(float k) => new(Swing * MathF.Sin(k * MathF.PI / 2f), BottomY + k * Rise);

    /// <summary>
    /// Where the 11 stops sit, by child order: the first child is the farthest level at the top, the last child
    /// (the current level) at the bottom.
    /// </summary>
    static Vector2[] PathPoints()
    {
        var points = new Vector2[UnitCount];
        for (int i = 0; i < UnitCount; i++)
            points[i] = StopPoint(UnitCount - 1 - i);
        return points;
    }

    /// <summary>The dots of the track from stop k to stop k + 1, one layer.</summary>
    static GameObject TrackPiece(RectTransform layer, int k, float size, Color color)
    {
        var piece = UIKit.Fill("Piece" + k, layer);
        for (int d = 0; d <= DotsPerPiece; d++)
        {
            var dot = UIKit.Rect("Dot", piece, new Vector2(size, size), StopPoint(k + d / (float)DotsPerPiece));
            UIKit.Image(dot, color, size / 2).RaycastTarget = false;
        }
        return piece.GameObject;
    }
}
