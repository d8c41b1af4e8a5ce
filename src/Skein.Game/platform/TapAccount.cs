namespace Skein.Game.Platform;

/// <summary>A logged-in platform account.</summary>
public sealed record TapAccount(string UnionId, string OpenId);
