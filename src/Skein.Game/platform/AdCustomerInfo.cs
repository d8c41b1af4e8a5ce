namespace Skein.Game.Platform;

/// <summary>Customer data the privacy controller may hand the ad SDK.</summary>
public sealed record AdCustomerInfo(string? Id, string? Info);
