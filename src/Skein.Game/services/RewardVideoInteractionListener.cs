using Skein.Game.Platform;

namespace Skein.Game.Services;

/// <summary>The game's listener for playback. The reward depends only on the video having played to
/// its end before it was closed. The SDK calls it on its own thread; each call is moved to the main thread.</summary>
public sealed class RewardVideoInteractionListener(SDKMgr? sdkMgr) : IRewardVideoInteractionListener
{
    public Action? onSuccess;
    public Action<bool>? onFailed;
    bool isEnd;
    bool isSkip;

    public void OnAdShow()
    {
    }

    public void OnAdValidShow()
    {
    }

    public void OnAdClick()
    {
    }

    public void OnVideoComplete() => Post(() => isEnd = true);

    public void OnVideoError()
    {
    }

    public void OnSkippedVideo() => Post(() => isSkip = true);

    public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName, int code, string msg)
    {
    }

    public void OnAdClose() => Post(() =>
    {
        if (isEnd)
            onSuccess?.Invoke();
        else
            onFailed?.Invoke(isSkip);
    });

    void Post(Action action) => sdkMgr?.RunOnMainThread(action);
}
