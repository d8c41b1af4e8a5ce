namespace Skein.Game.Platform;

/// <summary>The track call of a host without this analytics channel: drops every report.</summary>
public sealed class SilentNativeAnalytics : INativeAnalytics
{
    public void TrackEvent(string eventName, string json)
    {
    }
}
