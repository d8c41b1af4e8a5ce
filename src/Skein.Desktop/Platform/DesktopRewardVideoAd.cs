/*
 * Joins one rewarded video to the game's listeners. Show builds the RewardedVideo, wires its
 * events, wraps it in a VideoOverlay and pushes that on the stack; from there the overlay drives
 * the video and the events come back to interaction. Dispose sets disposed, which the handlers
 * check before they report anything.
 */
using Skein.Desktop.Overlays;
using Skein.Game.Platform;

namespace Skein.Desktop.Platform;

/// <summary>One rewarded video of the desktop ad SDK. Disposing it takes its overlay away without further events.</summary>
public sealed class DesktopRewardVideoAd : IRewardVideoAd
{
    readonly DesktopAdSdk sdk;
    readonly OverlayStack overlays;
    readonly AdRequest request;
    IRewardVideoAdLoadListener? load;
    IRewardVideoInteractionListener? interaction;
    VideoOverlay? overlay;
    bool disposed;

    public DesktopRewardVideoAd(DesktopAdSdk sdk, OverlayStack overlays, AdRequest request)
    {
        this.sdk = sdk;
        this.overlays = overlays;
        this.request = request;
    }

    public void SetLoadListener(IRewardVideoAdLoadListener listener) => load = listener;

    public void SetInteractionListener(IRewardVideoInteractionListener listener) => interaction = listener;

    public void Load()
    {
        if (disposed) return;
        // Both calls run inside Load, so the load listener must be set beforehand to hear them.
        load?.OnRewardVideoCached();
        load?.OnRewardVideoAdLoaded();
    }

    public void Show()
    {
        // The overlay field is never reset, so one object shows one video: a second Show does
        // nothing, even after the first has closed.
        if (disposed || overlay != null) return;
        var video = new RewardedVideo(request.RewardName, sdk.VideoSeconds);
        video.Completed += () =>
        {
            if (disposed) return;
            interaction?.OnVideoComplete();
            interaction?.OnRewardVerify(true, request.RewardCount, request.RewardName, 0, "");
        };
        video.Skipped += () => { if (!disposed) interaction?.OnSkippedVideo(); };
        video.Closed += () =>
        {
            if (sdk.Showing == overlay) sdk.Showing = null;
            if (!disposed) interaction?.OnAdClose();
        };
        // The Closed handler above was added before the overlay adds its own, so OnAdClose is
        // heard before the fade begins.
        overlay = new VideoOverlay(video);
        sdk.Showing = overlay;
        overlays.Push(overlay);
        interaction?.OnAdShow();
        interaction?.OnAdValidShow();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // A video that is already closed is left to finish its fade, which Remove would cut short.
        if (overlay != null && !overlay.Video.IsClosed) overlay.Remove();
        if (sdk.Showing == overlay) sdk.Showing = null;
    }
}
