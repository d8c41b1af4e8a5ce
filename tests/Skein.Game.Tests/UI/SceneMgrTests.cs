/*
 * Checks how SceneMgr switches between Home and Game: the order of events, the loading curtain and
 * the scene handle. Each switch is a routine that needs frames to finish, and UITestGame records
 * the fired events in Fired.
 */
using Skein.Engine;
using Skein.Game.Framework;
using Skein.Game.UI;

namespace Skein.Game.Tests.UI;

public class SceneMgrTests
{
    [Fact]
    public void FirstSwitchHasNoCurtainAndLoadsTheHomeScene()
    {
        using var game = new UITestGame();
        Assert.Equal(SceneType.None, game.Scenes.SceneType);
        var routine = game.Scenes.EnterHome();
        // The scene event is fired within the call, before any frame has run.
        Assert.Equal(new[] { "SceneEvent:Home" }, game.Fired);
        Assert.True(game.Scenes.IsLoading);

        game.Runtime.RunUntil(() => routine.IsDone, 10, UITestGame.Frame);
        Assert.False(game.Scenes.IsLoading);
        Assert.Equal("Home", SceneManager.ActiveSceneName);
        Assert.Equal(ResMgr.ScenePrefix + "Home" + ResMgr.SceneExtension, game.Res.SceneHandle!.Address);
        Assert.NotNull(GameObject.Find("HomeCanvas"));
        Assert.Null(game.UI.GetUI(SceneMgr.LoadingUIName));
        Assert.Equal(new[] { "SceneEvent:Home", "SceneEndEvent" }, game.Fired);
    }

    [Fact]
    public void GameKeepsTheCurtainUpAndHomeTakesItDown()
    {
        using var game = new UITestGame();
        var first = game.Scenes.EnterHome();
        game.Runtime.RunUntil(() => first.IsDone, 10, UITestGame.Frame);
        game.Fired.Clear();

        var toGame = game.Scenes.EnterGame();
        game.Frames(2);
        var curtain = (UILoading)game.UI.GetUI(SceneMgr.LoadingUIName)!;
        Assert.True(curtain.canvasGroup!.Alpha is > 0f and < 1f);
        // Loading begins only after the curtain is fully up, so IsLoading alone does not tell that
        // a switch is under way.
        Assert.False(game.Scenes.IsLoading); // still fading in
        game.Runtime.RunUntil(() => toGame.IsDone, 60, UITestGame.Frame);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
        Assert.True(game.UI.HasUI(SceneMgr.LoadingUIName));
        Assert.Equal(1f, curtain.canvasGroup.Alpha, 3);
        Assert.Equal("SceneEndEvent", game.Fired[^1]);
        Assert.False(game.UI.IsShowWXUIs());

        // Taken before the second switch, to prove that the curtain is reused and not built again.
        int builds = game.BuildsOf("UILoading");
        game.Fired.Clear();
        var toHome = game.Scenes.EnterHome();
        game.Runtime.RunUntil(() => toHome.IsDone, 60, UITestGame.Frame);
        // The curtain is already up here, yet its open event still fires, and it closes before the
        // end event.
        Assert.Equal(new[] { "SceneEvent:Home", "OpenUIEvent", "CloseUIEvent", "SceneEndEvent" }, game.Fired);
        Assert.True(curtain.IsClosed);
        Assert.False(curtain.GameObject.IsDestroyed); // kept for the next switch
        Assert.Same(curtain, game.UI.GetUI(SceneMgr.LoadingUIName));
        Assert.Equal(builds, game.BuildsOf("UILoading"));
    }

    [Fact]
    public void OnlyHomeAndGameHaveScenes() =>
        Assert.Throws<NotImplementedException>(() => SceneMgr.GetSceneName(SceneType.None));
}
