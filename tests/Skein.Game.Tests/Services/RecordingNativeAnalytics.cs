/*
 * Keeps each tracked event's name and JSON in call order for later checks.
 */
using Skein.Game.Platform;

namespace Skein.Game.Tests.Services;

public sealed class RecordingNativeAnalytics : INativeAnalytics
{
    public readonly List<(string name, string json)> Tracked = new();

    public void TrackEvent(string eventName, string json) => Tracked.Add((eventName, json));
}
