using Skein.Game.Platform;

namespace Skein.Game.Services;

/// <summary>The privacy answers given to the ad SDK: every permission denied, no device identifier.</summary>
public sealed class CustomControllerWrapper : IAdPrivacyController
{
    public bool CanUseLocation => false;

    public AdLocation? GetTapAdLocation => null;

    public bool CanUsePhoneState => false;

    public string GetDevImei => "";

    public bool CanUseWifiState => false;

    public bool CanUseWriteExternal => false;

    public string? GetDevOaid => null;

    public bool Alist => false;

    public bool CanUseAndroidId => false;

    public AdCustomerInfo? ProvideCustomer => null;
}
