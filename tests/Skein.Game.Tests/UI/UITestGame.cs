/*
 * Starts a Runtime over a temporary asset folder and puts together a manager registry by hand, so
 * UIMgr can be driven without the whole game. Tests call the managers directly, advance time with
 * Frames, and read results through Panel, MaskOn, Fired and BuildsOf. The panel, loading and tips
 * templates go through Count, which fills Builds, while event handlers set up at the end of the
 * constructor fill Fired.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Player;
using Skein.Game.Templates;
using Skein.Game.UI;

namespace Skein.Game.Tests.UI;

/// <summary>A headless runtime with a registry of the UI-side managers, the UI root and simple panel templates.</summary>
sealed class UITestGame : IDisposable
{
    public const float Frame = 1f / 30f;

    public readonly Runtime Runtime;
    public readonly string AssetsRoot;
    public readonly EventMgr Events;
    public readonly ResMgr Res;
    public readonly UIMgr UI;
    public readonly SceneMgr Scenes;
    public readonly ConfigMgr Config;
    public readonly List<string> Fired = new();
    public readonly Dictionary<string, int> Builds = new();

    public static readonly string[] PanelNames =
        { "UISettings", "UIQuit", "UILose", "UIRefill", "UIWin", "UITimeOut", "UIBoosterTips", "UIMain", "UIGM" };

    public UITestGame()
    {
        // A new GUID gives each instance its own folder, so tests running at the same time do not
        // see each other's files.
        AssetsRoot = Path.Combine(Path.GetTempPath(), "skein-ui-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(AssetsRoot, "Configs", "Levels"));
        Runtime = new Runtime(new RuntimeOptions { AssetsRoot = AssetsRoot });
        UITemplates.Register();
        // Registered after UITemplates.Register, because the tests rely on these simple counting
        // panels for every name listed in PanelNames.
        foreach (string name in PanelNames) RegisterPanel(name);
        Count("UILoading", UILoadingTemplate.Build);
        Count("UITips", UITipsTemplate.Build);
        Engine.Templates.Register("Game", () => new GameObject("GameSceneRoot"));

        var registry = new GameObject("Mgrs");
        // Kept inactive until all managers and the UI root are attached, so that none of them
        // starts up against a half-built set.
        registry.SetActive(false);
        Events = registry.AddComponent<EventMgr>();
        Res = registry.AddComponent<ResMgr>();
        UI = registry.AddComponent<UIMgr>();
        Scenes = registry.AddComponent<SceneMgr>();
        Config = registry.AddComponent<ConfigMgr>();
        registry.AddComponent<Mgrs>();
        UIRootTemplate.Attach(UI);
        registry.SetActive(true);
        Mgrs.Init();

        foreach (string key in new[] { "SceneEvent", "SceneEndEvent", "OpenUIEvent", "CloseUIEvent" })
        {
            string k = key;
            // A scene event is recorded with its type after a colon, other events by name alone,
            // so tests can compare plain strings.
            Events.On(k, p => Fired.Add(p is SceneEvent e ? k + ":" + e.SceneType : k));
        }
    }

    void RegisterPanel(string name) => Count(name, () =>
    {
        var rt = UIKit.Fill(name, null);
        rt.GameObject.AddComponent<Image>();
        rt.GameObject.AddComponent<TestPanel>();
        return rt.GameObject;
    });

    /// <summary>
    /// The count goes up each time the template is built, not when it is registered, which is how a
    /// test can tell a reused object from a new one.
    /// </summary>
    void Count(string name, Func<GameObject> build) => Engine.Templates.Register(name, () =>
    {
        Builds[name] = Builds.GetValueOrDefault(name) + 1;
        return build();
    });

    /// <summary>Template builds of a panel: one for the loaded template, one per instance.</summary>
    public int BuildsOf(string name) => Builds.GetValueOrDefault(name);

    public void Frames(int n) => Runtime.RunFrames(n, Frame);

    public bool MaskOn => UI.uiMask!.GameObject.ActiveSelf;

    /// <summary>
    /// Null both when the panel is not open and when it is not a TestPanel.
    /// </summary>
    public TestPanel? Panel(string name) => UI.GetUI(name) as TestPanel;

    public void WriteConfig(string name, byte[] bytes) =>
        File.WriteAllBytes(Path.Combine(AssetsRoot, "Configs", "Levels", name + ".bytes"), bytes);

    /// <summary>
    /// The runtime goes first so that it is finished with the folder before the delete. An
    /// IOException is ignored, as a leftover temporary folder should not fail a test.
    /// </summary>
    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(AssetsRoot, true); } catch (IOException) { }
    }
}
