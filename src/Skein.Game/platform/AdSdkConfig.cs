namespace Skein.Game.Platform;

/// <summary>The ad SDK's configuration.</summary>
public sealed record AdSdkConfig(
    long MediaId,
    string MediaName,
    string MediaKey,
    string MediaVersion,
    string Channel,
    string ClientId,
    bool EnableDebugLog,
    bool ShakeEnabled);
