/*
 * Sets up the ad SDK and plays rewarded videos; the icon and interstitial methods do nothing.
 * ShowVideoAd creates a video, wraps the caller's callbacks in a VideoCall and starts loading. The
 * two listeners bring the SDK's events to the main thread, where the VideoCall shows the loaded
 * video and later reports success or failure. The shared state is _tapRewardAd: a VideoCall acts
 * only while that field still holds its own video.
 */
using Skein.Engine;
using Skein.Game.Framework;
using Skein.Game.Platform;

namespace Skein.Game.Services;

/// <summary>Rewarded videos through the TapTap ad SDK. At most one video object exists at a time.</summary>
public sealed class TapTapAdProvider : IAdProvider
{
    public const string MediaName = "缠丝谜阵";

    IRewardVideoAd? _tapRewardAd;

    public bool IsShowInterstitialAd { get; private set; }

    /// <summary>
    /// True from the creation of the video, so also while it is loading, until its outcome or a
    /// replacement clears it.
    /// </summary>
    public bool IsShowVideoAd => _tapRewardAd != null;

    public void Init()
    {
        IAdSdk sdk = PlatformHost.AdSdk;
        sdk.RequestPermissionIfNecessary();
        BuildSettings settings = BuildSettings.Current;
        var config = new AdSdkConfig(
            MediaId: settings.AdMediaId,
            MediaName: MediaName,
            MediaKey: settings.MediaKey,
            MediaVersion: "1",
            Channel: "taptap",
            ClientId: settings.ClientId,
            EnableDebugLog: false,
            ShakeEnabled: false);
        sdk.Init(config, new CustomControllerWrapper());
    }

    public void ShowMainIcon(int left, int top, int width)
    {
    }

    public void ShowMainIcon()
    {
    }

    public void HideMainIcon()
    {
    }

    public void ShowInterstitialAd()
    {
    }

    public void HideInterstitialAd()
    {
    }

    public void ShowVideoAd(AdVideoType adVideoType, Action? success, Action? failed)
    {
        IAdSdk sdk = PlatformHost.AdSdk;
        if (!sdk.IsInited)
        {
            Log.Info("TapAd 需要先初始化!");
            failed?.Invoke();
            return;
        }
        // A newer call replaces the older one, which then gets no outcome.
        DisposeAd();
        var request = new AdRequest(BuildSettings.Current.GetAdSpaceId(adVideoType), adVideoType.ToString(), 1);
        IRewardVideoAd ad = sdk.CreateRewardVideoAd(request);
        // Stored before loading starts, because OnLoaded ignores a video that is not the current
        // one.
        _tapRewardAd = ad;
        SDKMgr? sdkMgr = Mgrs.Get<SDKMgr>();
        var call = new VideoCall(this, ad, success, failed);
        ad.SetLoadListener(new RewardVideoAdLoadListener(sdkMgr) { cb = call.OnLoaded });
        ad.SetInteractionListener(new RewardVideoInteractionListener(sdkMgr)
        {
            onSuccess = call.Succeed,
            onFailed = call.Fail,
        });
        // Comes last, so both listeners are in place before any result can arrive.
        ad.Load();
    }

    void DisposeAd()
    {
        if (_tapRewardAd == null)
            return;
        _tapRewardAd.Dispose();
        // Clearing the field also makes the old VideoCall stale, so events still queued for it are
        // dropped and no call reports twice.
        _tapRewardAd = null;
    }

    /// <summary>One ShowVideoAd call: its callbacks, and the video object it made.</summary>
    sealed class VideoCall(TapTapAdProvider owner, IRewardVideoAd ad, Action? success, Action? failed)
    {
        // A call whose video was replaced by a newer one gets no outcome.
        bool IsCurrent => owner._tapRewardAd == ad;

        public void OnLoaded(bool loaded)
        {
            if (!IsCurrent)
                return;
            // A loaded video gives no outcome yet; that comes when the player closes it. A failed
            // load ends the call here, as not skipped.
            if (loaded)
                ad.Show();
            else
                Fail(false);
        }

        public void Succeed()
        {
            if (!IsCurrent)
                return;
            // Disposed before the callback runs, so the callback may call ShowVideoAd again; in
            // the reverse order this line would dispose the new video.
            owner.DisposeAd();
            success?.Invoke();
        }

        /// <summary>
        /// Reached from a failed load and from a video closed before its end; the caller's callback
        /// takes no argument, so it cannot tell a skip from an error.
        /// </summary>
        public void Fail(bool skipped)
        {
            if (!IsCurrent)
                return;
            owner.DisposeAd();
            failed?.Invoke();
        }
    }
}
