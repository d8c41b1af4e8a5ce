namespace Skein.Game.Platforms;

public interface IRewardVideoAdLoadListener
{
    void OnError(int code, string message);

    void OnRewardVideoCached();

    void OnRewardVideoAdLoaded();
}
