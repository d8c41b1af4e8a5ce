using Skein.Engine;
using Skein.Game.Framework;

namespace Skein.Game.Services;

/// <summary>Facade of rewarded videos (and, on other hosts, icons and interstitials).</summary>
public sealed class AdMgr : BaseMgr
{
    /// <summary>Makes the provider of a new manager in this runtime; tests put a provider of their own here.</summary>
    internal static Func<IAdProvider> ProviderFactory
    {
        get => Runtime.Current.Slot<Factory>().Make;
        set => Runtime.Current.Slot<Factory>().Make = value;
    }

    sealed class Factory
    {
        public Func<IAdProvider> Make = static () => new TapTapAdProvider();
    }

    readonly IAdProvider provider = ProviderFactory();

    public override MgrType MgrType => MgrType.AdMgr;

    public bool IsShowInterstitialAd => provider.IsShowInterstitialAd;

    public bool IsShowVideoAd => provider.IsShowVideoAd;

    public override void Init() => provider.Init();

    public void ShowMainIcon(int left, int top, int width) => provider.ShowMainIcon(left, top, width);

    public void ShowMainIcon() => provider.ShowMainIcon();

    public void HideMainIcon() => provider.HideMainIcon();

    public void ShowInterstitialAd() => provider.ShowInterstitialAd();

    public void HideInterstitialAd() => provider.HideInterstitialAd();

    public void ShowVideoAd(AdVideoType adVideoType, Action? success, Action? failed) =>
        provider.ShowVideoAd(adVideoType, success, failed);
}
