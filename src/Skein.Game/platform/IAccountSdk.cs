namespace Skein.Game.Platform;

/// <summary>The platform account SDK. A login ends later in exactly one of its three callbacks;
/// a real SDK may call them on a thread of its own.</summary>
public interface IAccountSdk
{
    void Init(AccountSdkOptions options);

    void Login(IReadOnlyList<string> scopes, Action<TapAccount> onAccount, Action onCancel, Action<AccountError> onError);
}
