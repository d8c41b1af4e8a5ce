/*
 * Turns game events into small payload objects and sends them as JSON to the native tracker. Each
 * public report fills a payload, using Id and Name to turn numbers into text, and passes it to
 * Track, which serialises it and calls UMA_TrackEvent. The stage and level reports return early
 * while Enable is false.
 */
using System.Text.Json;
using Skein.Game.Platform;
using Skein.Game.Player;

namespace Skein.Game.Services;

/// <summary>The second analytics channel: each report is a record serialised to JSON and handed with
/// its event name to the host's native track call.</summary>
public static class UMA
{
    /// <summary>
    /// The payload classes hold public fields, which System.Text.Json skips by default; without
    /// this option a StartParam would be sent as an empty object.
    /// </summary>
    static readonly JsonSerializerOptions json = new() { IncludeFields = true };

    public static bool Enable { get; set; } = true;

    public static void StageStart(int level)
    {
        if (!Enable)
            return;
        // For level 3 the payload is {"stageId":"3","stageName":"level3"}.
        Track("stage.onStart", new StartParam { stageId = Id(level), stageName = Name(level) });
    }

    public static void StageEnd(int level, bool isWin)
    {
        if (!Enable)
            return;
        // The @ only lets C# use a keyword as a name; the JSON key is "event". Winning level 5
        // sends stageId "5", stageName "level5" and event "complete".
        Track("stage.onEnd", new EndParam { stageId = Id(level), stageName = Name(level), @event = isWin ? "complete" : "fail" });
    }

    public static void StageRevenue(int level, string name, int coin)
    {
        if (!Enable)
            return;
        Track("revenue", new RevenueParam { group = "stage", money = coin, name = name, stageId = Id(level), stageName = Name(level) });
    }

    public static void StageRunning(int level, bool isAward, int itemId, int itemCount)
    {
        if (!Enable)
            return;
        // The item is nested under the key "params". Its id is sent as text, like the level's, but
        // its count stays a number.
        Track("stage.onRunning", new RunningParam
        {
            stageId = Id(level),
            stageName = Name(level),
            @event = isAward ? "award" : "tools",
            @params = new ItemParam { itemName = ItemId.GetName(itemId), itemId = Id(itemId), itemCount = itemCount },
        });
    }

    public static void InitLevel(int level)
    {
        if (!Enable)
            return;
        Track("level.onInitLevel", new LevelParam { levelId = Id(level), levelName = Name(level) });
    }

    public static void SetLevel(int level)
    {
        if (!Enable)
            return;
        Track("level.onSetLevel", new LevelParam { levelId = Id(level), levelName = Name(level) });
    }

    /// <summary>
    /// The caller supplies the event name, and the video type travels as its enum member's name.
    /// </summary>
    public static void VideoAd(string eventName, int level, AdVideoType videoType) =>
        Track(eventName, new VideoAdParam { levelId = Id(level), levelName = Name(level), videoType = videoType.ToString() });

    public static void TrackEvent(string eventName, int level) =>
        Track(eventName, new LevelParam { levelId = Id(level), levelName = Name(level) });

    /// <summary>The host's native track call.</summary>
    public static void UMA_TrackEvent(string eventName, string json) =>
        PlatformHost.NativeAnalytics.TrackEvent(eventName, json);

    /// <summary>
    /// Serialises by the static type T, so each caller passes the concrete payload class; json here
    /// is the options field, not text.
    /// </summary>
    static void Track<T>(string eventName, T param) => UMA_TrackEvent(eventName, JsonSerializer.Serialize(param, json));

    static string Id(int value) => string.Format("{0}", value);

    /// <summary>
    /// Level 12 becomes "level12"; the same text serves as stageName and levelName, so changing it
    /// renames levels in both kinds of report.
    /// </summary>
    static string Name(int level) => string.Format("level{0}", level);
}
