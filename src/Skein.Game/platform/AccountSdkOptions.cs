namespace Skein.Game.Platform;

/// <summary>What the account SDK is initialised with.</summary>
public sealed record AccountSdkOptions(
    string ClientId,
    string ClientToken,
    AccountRegion Region,
    AccountLanguage PreferredLanguage,
    bool EnableLog);
