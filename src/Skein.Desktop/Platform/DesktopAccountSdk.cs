/*
 * Shows a SignInOverlay for a login and turns its answer into one of the caller's callbacks. Login
 * itself only pushes the sheet; the callbacks run later, from the overlay's OnGone during
 * OverlayStack.Advance. The local account is loaded or created only once the player has allowed
 * it.
 */
using Skein.Desktop.Overlays;
using Skein.Engine;
using Skein.Game.Platform;

namespace Skein.Desktop.Platform;

/// <summary>The account SDK of the desktop: a sign-in sheet in the window; allowing signs in the local account of this
/// computer, cancelling ends the login as cancelled.</summary>
public sealed class DesktopAccountSdk : IAccountSdk
{
    readonly OverlayStack overlays;
    readonly string dataFolder;

    public DesktopAccountSdk(OverlayStack overlays, string dataFolder)
    {
        this.overlays = overlays;
        this.dataFolder = dataFolder;
    }

    public AccountSdkOptions? Options { get; private set; }

    public void Init(AccountSdkOptions options) => Options = options;

    public void Login(IReadOnlyList<string> scopes, Action<TapAccount> onAccount, Action onCancel, Action<AccountError> onError)
    {
        overlays.Push(new SignInOverlay(
            () =>
            {
                LocalAccount account;
                try
                {
                    account = LocalAccount.LoadOrCreate(dataFolder);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error("Desktop sign-in: the local account could not be kept in " + dataFolder + ": " + e.Message);
                    onError?.Invoke(new AccountError(-1, "local account unavailable: " + e.Message));
                    return;
                }
                // This stands outside the try, so an IOException thrown by the caller's own
                // handler is not reported as an account failure.
                onAccount?.Invoke(new TapAccount(account.UnionId, account.OpenId));
            },
            () => onCancel?.Invoke()));
    }
}
