using Skein.Engine;
using Skein.Game.Platform;

namespace Skein.Game.Services;

/// <summary>The game's listener for a rewarded video's load result. The SDK calls it on its own
/// thread; each call is moved to the main thread.</summary>
public sealed class RewardVideoAdLoadListener(SDKMgr? sdkMgr) : IRewardVideoAdLoadListener
{
    public Action<bool>? cb;

    public void OnError(int code, string message) => Post(() =>
    {
        Log.Error(string.Format("加载激励视频错误! 错误 code: {0} message: {1}", code, message));
        cb?.Invoke(false);
    });

    public void OnRewardVideoCached()
    {
    }

    public void OnRewardVideoAdLoaded() => Post(() => cb?.Invoke(true));

    void Post(Action action) => sdkMgr?.RunOnMainThread(action);
}
