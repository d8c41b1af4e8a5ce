using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Templates;
using Skein.Game.Tests.Flow;
using Skein.Game.UI;

namespace Skein.Game.Tests.UI;

/// <summary>The whole game headless with the game's real panels, for driving them as a player would.</summary>
static class PanelFlow
{
    public static FUserDataT Player(int level = 2, int coin = 1000, int life = 5) =>
        new() { OpenId = "", Level = level, Coin = coin, Life = life, Scissors = 1, Freeze = 1, Shuffle = 1 };

    public static FlowGame Start(FUserDataT record, Action? platform = null)
    {
        var flow = new FlowGame(record, platform: platform);
        // The flow fixture puts a blank cover in place of the settings; these tests want the real one.
        Skein.Engine.Templates.Register(UISettingsTemplate.Name, UISettingsTemplate.Build);
        return flow;
    }

    /// <summary>The game at its home screen, as after the boot.</summary>
    public static FlowGame StartHome(FUserDataT record, Action? platform = null)
    {
        FlowGame flow = Start(record, platform);
        Mgrs.Get<SceneMgr>()!.EnterHome();
        Assert.True(flow.RunUntil(() => !Mgrs.Get<SceneMgr>()!.IsLoading && !UI.HasUI(SceneMgr.LoadingUIName), 120));
        return flow;
    }

    public static UIMgr UI => Mgrs.Get<UIMgr>()!;

    /// <summary>Opens a panel and runs frames until it is up (and has had its first frame).</summary>
    public static T Open<T>(this FlowGame flow, string name, object? param = null) where T : UIBase
    {
        UI.Open(name, param);
        Assert.True(flow.RunUntil(() => UI.GetUI(name) is T, 30), name + " opens");
        flow.Frames(2);
        return (T)UI.GetUI(name)!;
    }
}
