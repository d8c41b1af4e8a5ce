/*
 * Boots the game with seeded players who land on the home screen, then checks the level list and
 * the play button. Home does the shared waiting, so a test must call Seed before it for the boot
 * to find that player. The three players have no lives at level 1, no lives at level 60, and lives
 * to spare past the last level.
 */
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Player;
using Skein.Game.UI;

namespace Skein.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class HomeWindowTests
{
    static FUserDataT Player(int level, int life) =>
        new() { OpenId = "acc-home-window", Level = level, Coin = 250, Life = life, Scissors = 1, Freeze = 1, Shuffle = 1 };

    /// <summary>
    /// Waits until loading is gone and a live home screen exists, then runs on a little before
    /// handing it over. The final Single also fails if two home screens are alive at once.
    /// </summary>
    static UIHome Home(TestWindow w)
    {
        Assert.True(w.RunUntil(() => w.Loading == null && w.Game.Runtime.Behaviours.OfType<UIHome>().Any(h => !h.IsDestroyed)));
        w.Run(30);
        return w.Game.Runtime.Behaviours.OfType<UIHome>().Single(h => !h.IsDestroyed);
    }

    [WindowFact]
    public void WithNoLivesTheBootLandsOnTheHomeScreen()
    {
        using var w = new TestWindow(width: 720, height: 1280, empty: false);
        w.Seed(Player(1, 0));
        UIHome home = Home(w);
        Assert.Equal("1", home.levelUnits[0].numTexts[^1].Content);
        w.Save("home-level-1");
        // The play button answers: with no life it offers the refill.
        w.TapUI((Engine.UI.RectTransform)home.playButton!.Transform);
        Assert.True(w.RunUntil(() => Mgrs.Get<UIMgr>()!.GetUI("UIRefill") is { IsClosed: false }));
        // The refill opens over the home screen, so the game state must not have moved on to play.
        Assert.Equal(GameState.Home, Mgrs.Get<Skein.Game.Play.GameMgr>()!.State);
        w.Run(20);
        w.Save("home-refill");
    }

    [WindowFact]
    public void LateLevelsShowTheirStopsUpToTheLastLevel()
    {
        using var w = new TestWindow(width: 720, height: 1280, empty: false);
        w.Seed(Player(60, 0));
        UIHome home = Home(w);
        int count = Mgrs.Get<ConfigMgr>()!.GetLevelCount();
        // From level 60 to the last there are count - 59 levels, and at most 11 stops show. With
        // 65 levels that gives 6 stops, with 80 it gives 11.
        Assert.Equal(Math.Min(11, count - 59), home.levelUnits.Count(u => u.GameObject.ActiveSelf));
        w.Save("home-level-60");
    }

    [WindowFact]
    public void PastTheLastLevelPlayOnlySaysMoreIsComing()
    {
        using var w = new TestWindow(width: 720, height: 1280, empty: false);
        // The level is past the list, so the boot goes home whatever the lives.
        w.Seed(Player(100000, 5));
        UIHome home = Home(w);
        Assert.Equal(UILevelUnit.UpdatingText, home.levelUnits[0].numTexts[^1].Content);
        w.TapUI((Engine.UI.RectTransform)home.playButton!.Transform);
        w.Run(10);
        Assert.Contains(w.Game.Runtime.Behaviours.OfType<UITips>(), t => !t.IsDestroyed && t.tipText!.Content == UIHome.MoreLevelsTip);
        Assert.Equal(GameState.Home, Mgrs.Get<Skein.Game.Play.GameMgr>()!.State);
        w.Save("home-past-last");
    }
}
