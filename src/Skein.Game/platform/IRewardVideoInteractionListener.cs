/*
 * Follows a video from IRewardVideoAd.Show onwards; the headless ad sends OnAdClose last, even
 * after a skip or playback error.
 */
namespace Skein.Game.Platform;

public interface IRewardVideoInteractionListener
{
    void OnAdShow();

    void OnAdValidShow();

    void OnAdClick();

    void OnVideoComplete();

    void OnVideoError();

    void OnSkippedVideo();

    /// <summary>
    /// The headless ad sends this only for a video watched to its end, between OnVideoComplete and
    /// OnAdClose.
    /// </summary>
    void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName, int code, string msg);

    void OnAdClose();
}
