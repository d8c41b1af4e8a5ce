/*
 * Checks that ResMgr keeps a loaded panel template under its name until it is unloaded, and how it
 * builds asset addresses.
 */
using Skein.Engine;
using Skein.Game.Templates;
using Skein.Game.UI;

namespace Skein.Game.Tests.UI;

public class ResMgrTests
{
    [Fact]
    public void SecondPanelLoadReturnsTheHeldTemplateWithoutLoading()
    {
        using var game = new UITestGame();
        GameObject? first = null, second = null;
        var load = game.Res.StartRoutine(game.Res.LoadUIAsync("UIQuit", t => first = t));
        game.Runtime.RunUntil(() => load.IsDone, 10, UITestGame.Frame);
        int builds = game.BuildsOf("UIQuit");

        // No frame runs after this, so the callback must have fired inside StartRoutine.
        game.Res.StartRoutine(game.Res.LoadUIAsync("UIQuit", t => second = t));
        Assert.NotNull(first);
        Assert.Same(first, second); // at once, from the held handle
        Assert.Equal(builds, game.BuildsOf("UIQuit"));

        game.Res.UnloadUI("UIQuit");
        Assert.False(game.Res.HasUIHandle("UIQuit"));
        // Unloading a name that holds no handle must pass without an exception.
        game.Res.UnloadUI("NeverLoaded");
    }

    [Fact]
    public void AddressesFollowTheAssetFolders()
    {
        Assert.Equal("Assets/Configs/Levels/12.bytes", ResMgr.GetConfigAddress("12"));
        Assert.Equal("Assets/Prefabs/UIs/UIWin.prefab", ResMgr.GetUIAddress("UIWin"));
        Assert.Equal("Assets/Scenes/Home.scene", ResMgr.GetSceneAddress("Home"));
    }
}
