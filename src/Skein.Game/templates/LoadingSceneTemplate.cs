using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>
/// The first scene: the registry with its managers, and the loading screen (logo, title, progress bar with its
/// text, the login button) whose component boots the game on its first frame.
/// </summary>
public static class LoadingSceneTemplate
{
    public const string Name = "Loading";

    /// <summary>Above the scene it covers while that scene loads, below the UI root's tips and mask.</summary>
    public const int SortOrder = 5;

    public const string LogoSprite = "Assets/Textures/UI/logo.png";

    public static readonly Vector2 LoginButtonSize = new(640, 180);

    /// <summary>Where the login button stands: centred, this far below the middle of the screen.</summary>
    public const float LoginButtonY = -330f;

    static readonly Color Track = Color.FromHex("#E6DED2");
    static readonly Color Caption = Color.FromHex("#7A8190");

    /// <summary>Builds the registry and the loading screen in the current runtime; the boot starts next frame.</summary>
    public static LoadingScene Build()
    {
        RegistryTemplate.Build();

        var root = UIKit.Rect(Name, null, Vector2.Zero);
        var go = root.GameObject;
        go.SetActive(false);
        go.AddComponent<Canvas>().SortOrder = SortOrder;

        // The backdrop takes the pointer, so nothing under the loading screen does.
        UIKit.Backdrop(root).RaycastTarget = true;

        var logo = UIKit.Rect("Logo", root, new Vector2(520, 520), new Vector2(0, 420));
        var logoImage = UIKit.Image(logo, Color.White);
        logoImage.Sprite = new Sprite(LogoSprite, 512, 512);
        logoImage.PreserveAspect = true;
        logoImage.RaycastTarget = false;

        var title = UIKit.Rect("Title", root, new Vector2(1000, 170), new Vector2(0, 60));
        UIKit.Label(title, "缠丝谜阵", 140, UIKit.Ink, bold: true);
        var subtitle = UIKit.Rect("Subtitle", root, new Vector2(1000, 80), new Vector2(0, -50));
        UIKit.Label(subtitle, "理清每一根绳", 50, Caption);

        var login = UIKit.Button("LoginButton", root, LoginButtonSize, new Vector2(0, LoginButtonY), UIKit.Accent, "登录游戏", 68, UIKit.Panel);

        var bar = UIKit.Rect("ProgressBar", root, new Vector2(760, 44), new Vector2(0, 300)).Anchor(0.5f, 0f);
        UIKit.Image(bar, Track, 22f, 6f);
        var fill = UIKit.Rect("Fill", bar, Vector2.Zero);
        fill.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        fill.Pivot = new Vector2(0, 0.5f);
        UIKit.Image(fill, UIKit.Accent, 22f);
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;

        var text = UIKit.Rect("ProgressText", root, new Vector2(760, 70), new Vector2(0, 210)).Anchor(0.5f, 0f);
        var label = UIKit.Label(text, "0.00%", 44, Caption, bold: true);

        var scene = go.AddComponent<LoadingScene>();
        scene.loading = slider;
        scene.progressText = label;
        scene.loginButton = login;
        scene.percent = 1f;
        go.SetActive(true);
        return scene;
    }
}
