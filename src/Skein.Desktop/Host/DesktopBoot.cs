using System.Collections;
using Skein.Engine;
using Skein.Formats;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Prefabs;
using Skein.Game.Services;
using Skein.Game.UI;

namespace Skein.Desktop.Host;

/// <summary>Starts the game flow the way the loading scene does until the game has its own boot: the registry with its
/// managers, the consent dialog on first run, the local save, the managers' start, then the player's current level
/// when there is one to play and a life, otherwise the home scene.</summary>
public static class DesktopBoot
{
    /// <summary>Builds the registry and starts the boot routine on it; the game runs it over the next frames.</summary>
    public static Mgrs Start()
    {
        Mgrs mgrs = RegistryTemplate.Build();
        mgrs.StartRoutine(Boot());
        return mgrs;
    }

    /// <summary>True once the boot has entered a level or the home scene.</summary>
    public static bool IsDone { get; private set; }

    static IEnumerator Boot()
    {
        IsDone = false;
        Runtime.Current.TargetFrameRate = 30;
        Log.Info("Mgrs.ShowPrivacyPolicy");
        yield return Mgrs.ShowPrivacyPolicy();
        StorageMgr storage = Mgrs.Get<StorageMgr>()!;
        FUserDataT? record = null;
        Log.Info("storageMgr.Load");
        yield return storage.Load(r => record = r);
        Log.Info("sdkMgr.InitSDK");
        yield return Mgrs.Get<SDKMgr>()!.InitSDK();
        // No login yet: a first run plays as a new player of this computer.
        record ??= storage.GetInitialUserData("");
        Log.Info("Mgrs.LoadUserData");
        Mgrs.LoadUserData(record);
        Log.Info("Mgrs.Init");
        Mgrs.Init();
        Log.Info("Mgrs.Preload");
        yield return Mgrs.Preload();
        SceneMgr scenes = Mgrs.Get<SceneMgr>()!;
        if (Mgrs.Get<GameMgr>()?.TryEnterPlay() != true) scenes.EnterHome();
        while (scenes.IsLoading) yield return null;
        Mgrs.OnEnterGame();
        IsDone = true;
    }
}
