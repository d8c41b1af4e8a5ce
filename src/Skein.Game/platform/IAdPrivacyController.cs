/*
 * Reaches the ad SDK through IAdSdk.Init; the headless SDK keeps the reference, so answers can be
 * read after Init returns.
 */
namespace Skein.Game.Platform;

/// <summary>The privacy answers the game gives the ad SDK.</summary>
public interface IAdPrivacyController
{
    bool CanUseLocation { get; }

    AdLocation? GetTapAdLocation { get; }

    bool CanUsePhoneState { get; }

    /// <summary>
    /// Not nullable, unlike GetDevOaid, so an implementation must return a string even when it has
    /// no value.
    /// </summary>
    string GetDevImei { get; }

    bool CanUseWifiState { get; }

    bool CanUseWriteExternal { get; }

    string? GetDevOaid { get; }

    bool Alist { get; }

    bool CanUseAndroidId { get; }

    AdCustomerInfo? ProvideCustomer { get; }
}
