namespace Skein.Game.Platform;

/// <summary>Account SDK of a host without the platform: logs in as a fixed account, or ends as
/// scripted. Like the real SDK, it answers on a thread of its own.</summary>
public sealed class HeadlessAccountSdk : IAccountSdk
{
    public LoginOutcome Outcome { get; set; } = LoginOutcome.Account;

    public TapAccount Account { get; set; } = new("headless-union", "headless-open");

    public AccountError Error { get; set; } = new(-1, "network unavailable");

    public AccountSdkOptions? Options { get; private set; }

    public IReadOnlyList<string>? LastScopes { get; private set; }

    public int LoginCount { get; private set; }

    public void Init(AccountSdkOptions options) => Options = options;

    public void Login(IReadOnlyList<string> scopes, Action<TapAccount> onAccount, Action onCancel, Action<AccountError> onError)
    {
        LastScopes = scopes.ToArray();
        LoginCount++;
        LoginOutcome outcome = Outcome;
        TapAccount account = Account;
        AccountError error = Error;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            switch (outcome)
            {
                case LoginOutcome.Account:
                    onAccount(account);
                    break;
                case LoginOutcome.Cancel:
                    onCancel();
                    break;
                default:
                    onError(error);
                    break;
            }
        });
    }
}
