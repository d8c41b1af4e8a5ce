using System.Collections;
using Skein.Engine;
using Skein.Game.Framework;

namespace Skein.Game.UI;

/// <summary>Switches between the home and game scenes behind the loading curtain and announces the switch.</summary>
public sealed class SceneMgr : BaseMgr
{
    public const string LoadingUIName = "UILoading";

    UIMgr? uiMgr;

    public override MgrType MgrType => MgrType.SceneMgr;

    /// <summary>The scene being entered or shown; None until the first switch.</summary>
    public SceneType SceneType { get; private set; }

    /// <summary>True while a scene load is in progress.</summary>
    public bool IsLoading { get; private set; }

    public override void Init() => uiMgr = Mgrs.Get<UIMgr>();

    public Routine EnterHome() => Run(EnterScene(SceneType.Home));

    public Routine EnterGame() => Run(EnterScene(SceneType.Game));

    // On the registry's object, so the routine outlives the scene it replaces.
    Routine Run(IEnumerator routine) => Mgrs.Inst != null ? Mgrs.Inst.StartRoutine(routine) : StartRoutine(routine);

    IEnumerator EnterScene(SceneType sceneType)
    {
        SceneType prev = SceneType;
        SceneType = sceneType;
        SceneEvent.Fire(sceneType);

        UILoading? curtain = null;
        if (prev != SceneType.None && uiMgr != null)
        {
            yield return uiMgr.WaitOpen(LoadingUIName, null);
            curtain = uiMgr.GetUI(LoadingUIName) as UILoading;
            if (curtain != null) yield return curtain.PlayOpenAnim();
        }

        IsLoading = true;
        ResMgr? resMgr = Mgrs.Get<ResMgr>();
        if (resMgr != null) yield return resMgr.LoadSceneAsync(GetSceneName(sceneType));
        else Log.Error("SceneMgr: no ResMgr registered; the scene stays as it is.");
        Utils.TriggerGC();
        IsLoading = false;

        if (sceneType != SceneType.Game && curtain != null)
        {
            yield return curtain.PlayCloseAnim();
            uiMgr?.Close(LoadingUIName);
        }
        // Entering a level the curtain stays up; the game flow takes it down once the level is built.
        SceneEndEvent.Fire();
    }

    internal static string GetSceneName(SceneType sceneType) => sceneType switch
    {
        SceneType.Home => "Home",
        SceneType.Game => "Game",
        _ => throw new NotImplementedException($"No scene for {sceneType}."),
    };
}
