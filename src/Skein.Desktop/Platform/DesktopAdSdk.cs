using Skein.Desktop.Overlays;
using Skein.Game.Platform;

namespace Skein.Desktop.Platform;

/// <summary>The ad SDK of the desktop: every rewarded video "loads" at once and plays as an overlay in the window with a
/// countdown, skip and close. The listeners hear what a real SDK reports: complete at the end, skipped, then closed.</summary>
public sealed class DesktopAdSdk : IAdSdk
{
    readonly OverlayStack overlays;

    public DesktopAdSdk(OverlayStack overlays) => this.overlays = overlays;

    public bool IsInited { get; private set; }
    public AdSdkConfig? Config { get; private set; }
    /// <summary>Seconds a video plays before its reward is earned.</summary>
    public float VideoSeconds { get; set; } = RewardedVideo.DefaultDuration;
    /// <summary>The video on screen, if any (tests watch and press it).</summary>
    public VideoOverlay? Showing { get; internal set; }

    public void RequestPermissionIfNecessary() { }

    public void Init(AdSdkConfig config, IAdPrivacyController privacyController)
    {
        Config = config;
        IsInited = true;
    }

    public IRewardVideoAd CreateRewardVideoAd(AdRequest request) => new DesktopRewardVideoAd(this, overlays, request);
}
