/*
 * Checks how a rewarded video requested through AdMgr reports back when its overlay is closed or
 * skipped, and that a press on the overlay stays out of the game. Each test opens a window, runs
 * one frame and only then builds the managers with Registry. Taps go through the X server, so
 * frames must run between a request, a tap and the check of its outcome.
 */
using Skein.Desktop.Input;
using Skein.Desktop.Overlays;
using Skein.Desktop.Rendering;
using Skein.Engine;
using Skein.Game.Framework;
using Skein.Game.Services;

namespace Skein.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class RewardedVideoTests
{
    static AdMgr Registry()
    {
        var root = new GameObject("Mgrs");
        foreach (var add in new Action<GameObject>[] { g => g.AddComponent<EventMgr>(), g => g.AddComponent<SDKMgr>(), g => g.AddComponent<AdMgr>() })
        {
            var child = new GameObject("mgr");
            child.Transform.SetParent(root.Transform, false);
            add(child);
        }
        // Mgrs joins the root and Init runs only once the three managers hang below it, so the Get
        // that follows finds the AdMgr.
        root.AddComponent<Mgrs>();
        Mgrs.Init();
        return Mgrs.Get<AdMgr>()!;
    }

    [WindowFact]
    public void ClosedEarlyFailsAndWatchedToTheEndSucceeds()
    {
        using var w = new TestWindow();
        w.Run(1);
        var ads = Registry();
        var sdk = w.Game.Platform.AdSdk;
        // One second is long enough that the first tap, ten frames in, cuts the video short, and
        // short enough that forty frames play it out.
        sdk.VideoSeconds = 1f;
        var outcomes = new List<string>();

        ads.ShowVideoAd(AdVideoType.Refill, () => outcomes.Add("success"), () => outcomes.Add("failed"));
        w.Run(10);
        Assert.NotNull(sdk.Showing);
        Assert.True(ads.IsShowVideoAd);
        w.Save("video-overlay");
        w.TapOverlay(VideoOverlay.CloseBox);
        w.Run(10);
        Assert.Equal(["failed"], outcomes);
        Assert.False(ads.IsShowVideoAd);

        outcomes.Clear();
        ads.ShowVideoAd(AdVideoType.Booster_Frezze, () => outcomes.Add("success"), () => outcomes.Add("failed"));
        w.Run(40);
        Assert.True(sdk.Showing!.Video.IsCompleted);
        // Reaching the end reports nothing by itself; success arrives only once the finished video
        // is closed.
        Assert.Empty(outcomes);
        w.Save("video-overlay-done");
        w.TapOverlay(VideoOverlay.CloseBox);
        w.Run(10);
        Assert.Equal(["success"], outcomes);

        outcomes.Clear();
        ads.ShowVideoAd(AdVideoType.Win, () => outcomes.Add("success"), () => outcomes.Add("failed"));
        w.Run(5);
        w.TapOverlay(VideoOverlay.SkipBox);
        w.Run(10);
        Assert.Equal(["failed"], outcomes);
        Assert.Null(sdk.Showing);
    }

    [WindowFact]
    public void PressesOnTheOverlayNeverReachTheGame()
    {
        using var w = new TestWindow();
        w.Run(1);
        var ads = Registry();
        ads.ShowVideoAd(AdVideoType.Skip, null, null);
        w.Run(5);
        var g = w.Game;
        var (x, y) = w.ScreenPoint(g.Area.x + g.Area.width / 2f, g.Area.y + g.Area.height / 2f);
        XPointer.Warp(x, y);
        XPointer.Press();
        w.Run(2);
        // The mouse button is still down here, so a press leaking through to the board would show
        // as held.
        Assert.False(g.Runtime.PointerHeld);
        XPointer.Release();
        w.Run(1);
    }
}
