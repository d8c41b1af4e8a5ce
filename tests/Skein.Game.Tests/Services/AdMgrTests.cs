/*
 * Drives AdMgr's video flow against a HeadlessAdSdk whose Outcome decides how the ad ends. Create
 * installs that SDK and initialises the managers; a test then calls ShowVideoAd and runs frames
 * until a callback arrives. The lists and counters filled by the callbacks show that a request is
 * answered once, or not at all when another replaces it. The remaining tests cover the request
 * data, the calls that do nothing and ShareMgr's refusal.
 */
using Skein.Game.Framework;
using Skein.Game.Platform;
using Skein.Game.Services;
using Skein.Game.Tests.Framework;

namespace Skein.Game.Tests.Services;

public class AdMgrTests
{
    /// <summary>
    /// The order matters: the SDK goes into PlatformHost after the test game exists but before
    /// Mgrs.Init, so that initialisation already meets this SDK.
    /// </summary>
    static TestGame Create(out HeadlessAdSdk sdk)
    {
        sdk = new HeadlessAdSdk();
        var game = TestGame.Create(null, null, typeof(EventMgr), typeof(SDKMgr), typeof(AdMgr));
        PlatformHost.AdSdk = sdk;
        Mgrs.Init();
        return game;
    }

    static AdMgr Ads => Mgrs.Get<AdMgr>()!;

    /// <summary>
    /// Of these outcomes only WatchToEnd leads to the success callback, and only LoadError logs an
    /// error.
    /// </summary>
    [Theory]
    [InlineData(AdOutcome.WatchToEnd, "success")]
    [InlineData(AdOutcome.Skip, "failed")]
    [InlineData(AdOutcome.CloseEarly, "failed")]
    [InlineData(AdOutcome.VideoError, "failed")]
    [InlineData(AdOutcome.LoadError, "failed")]
    public void VideoEndsInExactlyOneOutcome(AdOutcome outcome, string expected)
    {
        using var game = Create(out HeadlessAdSdk sdk);
        sdk.Outcome = outcome;
        var calls = new List<string>();
        Ads.ShowVideoAd(AdVideoType.Refill, () => calls.Add("success"), () => calls.Add("failed"));
        // The flag is already set when ShowVideoAd returns, before any frame has run.
        Assert.True(Ads.IsShowVideoAd);
        Assert.True(game.RunUntilAnswered(() => calls.Count > 0));
        // Extra frames give a wrong second callback time to arrive, which the exact list below
        // would catch.
        game.Frames(5);
        Assert.Equal([expected], calls);
        Assert.False(Ads.IsShowVideoAd);
        Assert.Equal(1, sdk.DisposedCount);
        Assert.Equal(outcome == AdOutcome.LoadError ? 1 : 0, game.Runtime.ErrorCount);
    }

    [Fact]
    public void VideoStaysShownUntilThePlayerClosesIt()
    {
        using var game = Create(out HeadlessAdSdk sdk);
        // With AutoFinish off the video stays open until Finish is called, so 30 frames may pass
        // without an answer.
        sdk.AutoFinish = false;
        bool succeeded = false;
        Ads.ShowVideoAd(AdVideoType.Win, () => succeeded = true, null);
        Assert.True(game.RunUntilAnswered(() => sdk.IsShowing));
        game.Frames(30);
        Assert.True(Ads.IsShowVideoAd);
        sdk.Finish();
        Assert.True(game.RunUntilAnswered(() => succeeded));
        Assert.False(Ads.IsShowVideoAd);
    }

    [Fact]
    public void UninitialisedSdkFailsAtOnce()
    {
        // InitSucceeds has to be false before Mgrs.Init runs, because that is when the SDK is
        // initialised.
        var sdk = new HeadlessAdSdk { InitSucceeds = false };
        using var game = TestGame.Create(null, null, typeof(EventMgr), typeof(SDKMgr), typeof(AdMgr));
        PlatformHost.AdSdk = sdk;
        Mgrs.Init();
        int failed = 0;
        Ads.ShowVideoAd(AdVideoType.Skip, null, () => failed++);
        // No frame has run, so the failure callback must come from inside ShowVideoAd itself,
        // without a request reaching the SDK.
        Assert.Equal(1, failed);
        Assert.Equal(0, sdk.RequestCount);
        Assert.False(Ads.IsShowVideoAd);
    }

    [Theory]
    [InlineData(AdOutcome.WatchToEnd)]
    [InlineData(AdOutcome.Skip)]
    [InlineData(AdOutcome.VideoError)]
    [InlineData(AdOutcome.LoadError)]
    public void TheSdkForgetsEachRequestOnceItIsAnswered(AdOutcome outcome)
    {
        using var game = Create(out HeadlessAdSdk sdk);
        sdk.Outcome = outcome;
        // Both callbacks raise the same counter, since here it matters only that an answer came,
        // not which one.
        int answers = 0;
        for (int i = 0; i < 3; i++)
        {
            Ads.ShowVideoAd(AdVideoType.Win, () => answers++, () => answers++);
            // A request kept from an earlier round would make this two entries instead of one.
            Assert.Single(sdk.Pending);
            Assert.True(game.RunUntilAnswered(() => answers == i + 1));
            // The release is waited for separately, so the SDK may drop the request some frames
            // after the answer.
            Assert.True(game.RunUntilAnswered(() => sdk.Pending.Count == 0));
        }
        Assert.Equal(3, sdk.RequestCount);
    }

    [Fact]
    public void SecondVideoReplacesTheFirstWhichGetsNoOutcome()
    {
        using var game = Create(out HeadlessAdSdk sdk);
        sdk.AutoFinish = false;
        var calls = new List<string>();
        Ads.ShowVideoAd(AdVideoType.TimeOut, () => calls.Add("first ok"), () => calls.Add("first failed"));
        Ads.ShowVideoAd(AdVideoType.Win, () => calls.Add("second ok"), () => calls.Add("second failed"));
        Assert.True(game.RunUntilAnswered(() => sdk.IsShowing));
        // The first ad is disposed by the time the second one shows, and neither of its callbacks
        // may run afterwards.
        Assert.Equal(1, sdk.DisposedCount);
        sdk.Finish();
        Assert.True(game.RunUntilAnswered(() => calls.Count > 0));
        game.Frames(5);
        Assert.Equal(["second ok"], calls);
    }

    [Fact]
    public void RequestAndConfigurationCarryTheSettings()
    {
        using var game = Create(out HeadlessAdSdk sdk);
        Ads.ShowVideoAd(AdVideoType.Booster_Frezze, null, null);
        Assert.Equal(1, sdk.RequestCount);
        AdRequest request = sdk.LastRequest!;
        // The request must carry the ad space id configured for this video type and the enum
        // member's name as text.
        Assert.Equal(new AdRequest(BuildSettings.Current.GetAdSpaceId(AdVideoType.Booster_Frezze), "Booster_Frezze", 1), request);
        Assert.True(sdk.PermissionsRequested);
        AdSdkConfig config = sdk.Config!;
        Assert.Equal(("缠丝谜阵", "1", "taptap", false, false), (config.MediaName, config.MediaVersion, config.Channel, config.EnableDebugLog, config.ShakeEnabled));
        Assert.Equal((BuildSettings.Current.AdMediaId, BuildSettings.Current.MediaKey, BuildSettings.Current.ClientId), (config.MediaId, config.MediaKey, config.ClientId));
        IAdPrivacyController privacy = sdk.PrivacyController!;
        // The permissions are joined with ||, so a single one switched on fails the test.
        Assert.False(privacy.CanUseLocation || privacy.CanUsePhoneState || privacy.CanUseWifiState || privacy.CanUseWriteExternal || privacy.Alist || privacy.CanUseAndroidId);
        Assert.Equal("", privacy.GetDevImei);
        Assert.Null(privacy.GetDevOaid);
        Assert.Null(privacy.GetTapAdLocation);
        Assert.Null(privacy.ProvideCustomer);
    }

    [Fact]
    public void IconsAndInterstitialsDoNothing()
    {
        using var game = Create(out _);
        Ads.ShowMainIcon(1, 2, 3);
        Ads.ShowMainIcon();
        Ads.HideMainIcon();
        Ads.ShowInterstitialAd();
        Ads.HideInterstitialAd();
        Assert.False(Ads.IsShowInterstitialAd);
        Assert.False(Ads.IsShowVideoAd);
        // The number of enum values, cast back, is the first undefined value as long as the enum
        // counts up from 0 without gaps. Such a type must throw rather than request an ad.
        Assert.Throws<NotImplementedException>(() => Ads.ShowVideoAd((AdVideoType)(Enum.GetValues<AdVideoType>().Length), null, null));
    }

    [Fact]
    public void SharingIsNotSupportedAndFailsAtOnce()
    {
        using var game = TestGame.Create(null, null, typeof(ShareMgr));
        Mgrs.Init();
        var share = Mgrs.Get<ShareMgr>()!;
        int ok = 0, failed = 0;
        share.Share("refill", () => ok++, () => failed++);
        // A null failure callback has to be accepted; that is why two shares give a failure count
        // of 1.
        share.Share("refill", () => ok++, null);
        Assert.False(share.IsSupport());
        Assert.Equal((0, 1), (ok, failed));
    }
}
