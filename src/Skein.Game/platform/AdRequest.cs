namespace Skein.Game.Platform;

/// <summary>One rewarded-video request.</summary>
public sealed record AdRequest(long SpaceId, string RewardName, int RewardCount);
