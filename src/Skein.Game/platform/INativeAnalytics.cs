namespace Skein.Game.Platform;

/// <summary>The host's native analytics track call.</summary>
public interface INativeAnalytics
{
    void TrackEvent(string eventName, string json);
}
