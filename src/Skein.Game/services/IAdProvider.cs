namespace Skein.Game.Services;

public interface IAdProvider
{
    bool IsShowInterstitialAd { get; }

    /// <summary>True while a rewarded video loads or plays.</summary>
    bool IsShowVideoAd { get; }

    void Init();

    void ShowMainIcon(int left, int top, int width);

    void ShowMainIcon();

    void HideMainIcon();

    void ShowInterstitialAd();

    void HideInterstitialAd();

    /// <summary>Ends in <paramref name="success"/> (watched to the end, then closed) or <paramref name="failed"/>.</summary>
    void ShowVideoAd(AdVideoType adVideoType, Action? success, Action? failed);
}
