namespace Skein.Game.Platform;

/// <summary>The platform's ad SDK (rewarded videos). A real SDK may call the listeners on a thread of its own.</summary>
public interface IAdSdk
{
    bool IsInited { get; }

    void RequestPermissionIfNecessary();

    void Init(AdSdkConfig config, IAdPrivacyController privacyController);

    IRewardVideoAd CreateRewardVideoAd(AdRequest request);
}
