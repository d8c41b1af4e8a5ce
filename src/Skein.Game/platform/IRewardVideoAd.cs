namespace Skein.Game.Platform;

/// <summary>One rewarded-video object of the ad SDK.</summary>
public interface IRewardVideoAd
{
    void SetLoadListener(IRewardVideoAdLoadListener listener);

    void SetInteractionListener(IRewardVideoInteractionListener listener);

    void Load();

    void Show();

    void Dispose();
}
