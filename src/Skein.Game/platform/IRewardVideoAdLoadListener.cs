/*
 * Receives the result of IRewardVideoAd.Load; the headless ad reports either OnError alone or
 * cached, then loaded, from a pool thread.
 */
namespace Skein.Game.Platform;

public interface IRewardVideoAdLoadListener
{
    void OnError(int code, string message);

    void OnRewardVideoCached();

    void OnRewardVideoAdLoaded();
}
