using Skein.Engine;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Services;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>
/// The long-lived registry object of the loading scene: every manager except the four that belong to the
/// game scene, with the UI root under the UI manager. The tree is built inactive and `Mgrs` goes last, so
/// the registry finds every manager when it wakes; `TimeMgr` stands before `LifeMgr`, whose Init reads the clock.
/// </summary>
public static class RegistryTemplate
{
    public const string Name = "Mgrs";

    /// <summary>Builds the registry in the current runtime (registering the game's templates if needed).</summary>
    public static Mgrs Build()
    {
        if (!Engine.Templates.Has(GameSceneTemplate.Name)) BoardTemplates.Register();
        if (!Engine.Templates.Has(UIRootTemplate.Name)) UITemplates.Register();

        var registry = new GameObject(Name);
        registry.SetActive(false);
        registry.AddComponent<EventMgr>();
        registry.AddComponent<TimeMgr>();
        registry.AddComponent<LogMgr>();
        registry.AddComponent<CheatMgr>();
        registry.AddComponent<SDKMgr>();
        registry.AddComponent<StorageMgr>();
        registry.AddComponent<NetworkMgr>();
        registry.AddComponent<LoginMgr>();
        registry.AddComponent<ResMgr>();
        registry.AddComponent<ConfigMgr>();
        registry.AddComponent<UserDataMgr>();
        registry.AddComponent<LifeMgr>();
        registry.AddComponent<ItemAnimMgr>();
        registry.AddComponent<BIMgr>();
        registry.AddComponent<AdMgr>();
        registry.AddComponent<ShareMgr>();
        UIMgr ui = registry.AddComponent<UIMgr>();
        registry.AddComponent<SceneMgr>();
        registry.AddComponent<GameMgr>();
        Mgrs mgrs = registry.AddComponent<Mgrs>();
        UIRootTemplate.Attach(ui);
        registry.SetActive(true);
        return mgrs;
    }
}
