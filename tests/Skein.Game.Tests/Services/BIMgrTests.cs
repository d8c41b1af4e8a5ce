/*
 * Checks what BIMgr reports on its two channels. The SDK provider's reports are kept as text lines
 * by ScriptedSdkProvider, and the second channel's as a name with JSON by
 * RecordingNativeAnalytics. Fixture boots a game with both recorders in place; a test calls BI
 * methods and compares the recorded lists in full. Extra, missing or reordered reports within a
 * channel therefore fail as well as wrong values.
 */
using System.Text.Json;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Platform;
using Skein.Game.Services;
using Skein.Game.Tests.Framework;
using Skein.Game.Tests.Player;

namespace Skein.Game.Tests.Services;

public class BIMgrTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so both recorders exist when the boot
    /// asks for them. The default level 4 avoids the report that a new player's boot sends.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public readonly RecordingNativeAnalytics Native = new();
        public readonly ScriptedSdkProvider Provider = new();
        public readonly TestGame Game;

        public Fixture(int level = 4)
        {
            // The recorders are installed through the platform callback and not after the boot,
            // because a boot at level 0 already sends a report that has to be caught.
            Game = PlayerGame.BootWithLevels(new FUserDataT { Level = level, Life = 5 }, platform: () =>
            {
                PlatformHost.NativeAnalytics = Native;
                SDKMgr.ProviderFactory = () => Provider;
            });
        }

        public BIMgr BI => Mgrs.Get<BIMgr>()!;

        /// <summary>Each second-channel report as its name and its parsed JSON.</summary>
        public List<(string name, JsonElement json)> Reports() =>
            Native.Tracked.Select(t => (t.name, JsonDocument.Parse(t.json).RootElement.Clone())).ToList();

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Names come in the order they stand in the JSON, so comparing them fixes the property order
    /// as well as the set of properties.
    /// </summary>
    static string[] Keys(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void EnteringLevelTwoReportsItsSceneEventAndStageStart()
    {
        using var f = new Fixture();
        f.BI.EnterLevelGame(2);
        Assert.Equal(["scene 1005", "level_enter level=2"], f.Provider.Reports);
        var (name, json) = Assert.Single(f.Reports());
        Assert.Equal("stage.onStart", name);
        Assert.Equal(["stageId", "stageName"], Keys(json));
        Assert.Equal(("2", "level2"), (json.GetProperty("stageId").GetString(), json.GetProperty("stageName").GetString()));
    }

    /// <summary>
    /// Levels 1 and 2 have scene ids of their own. Level 3 gets 0, and that scene is still
    /// reported.
    /// </summary>
    [Theory]
    [InlineData(1, 1001, 1002, 1003)]
    [InlineData(2, 1004, 1005, 1006)]
    [InlineData(3, 0, 0, 0)]
    public void SceneIdsFollowTheLevel(int level, int click, int enter, int complete)
    {
        using var f = new Fixture();
        f.BI.ClickPlayButton(level);
        f.BI.EnterLevelGame(level);
        f.BI.CompleteLevelGame(level);
        // The click sends a scene only; entering and completing send the scene first and then the
        // level event.
        Assert.Equal(["scene " + click, "scene " + enter, $"level_enter level={level}", "scene " + complete, $"level_complete level={level}"], f.Provider.Reports);
        // The click adds nothing to the second channel, so entering is report 0 and completing is
        // report 1.
        Assert.Equal("complete", f.Reports()[1].json.GetProperty("event").GetString());
    }

    [Fact]
    public void FailedLevelReportsTheSecondChannelFirst()
    {
        using var f = new Fixture();
        f.Native.Tracked.Clear();
        // The fixture's player is at level 4, so the 6 in the report must come from the argument.
        f.BI.FailLevelGame(6);
        var (name, json) = Assert.Single(f.Reports());
        Assert.Equal("stage.onEnd", name);
        Assert.Equal(["stageId", "stageName", "event"], Keys(json));
        Assert.Equal("fail", json.GetProperty("event").GetString());
        Assert.Equal(["level_fail level=6"], f.Provider.Reports);
    }

    [Fact]
    public void TimeOutPricesReportRevenueAndToolsOnlyWhenCoinsWereSpent()
    {
        using var f = new Fixture();
        // A cost of 0 gives one revenue report with money 0. The cost of 600 gives a revenue
        // report and also a stage.onRunning one, which makes three in all.
        f.BI.OnLevelCost(5, "timeout_ad", 0);
        f.BI.OnLevelCost(5, "timeout_buy", 600);
        var reports = f.Reports();
        Assert.Equal(["revenue", "revenue", "stage.onRunning"], reports.Select(r => r.name));
        JsonElement ad = reports[0].json;
        Assert.Equal(["group", "money", "name", "stageId", "stageName"], Keys(ad));
        // The money is a JSON number, while the stage id is sent as text.
        Assert.Equal(("stage", 0, "timeout_ad", "5"), (ad.GetProperty("group").GetString(), ad.GetProperty("money").GetInt32(), ad.GetProperty("name").GetString(), ad.GetProperty("stageId").GetString()));
        JsonElement tools = reports[2].json;
        Assert.Equal(["stageId", "stageName", "event", "params"], Keys(tools));
        Assert.Equal("tools", tools.GetProperty("event").GetString());
        JsonElement item = tools.GetProperty("params");
        Assert.Equal(["itemName", "itemId", "itemCount"], Keys(item));
        // Coins are described by their display name and by id 1 as text, with the amount spent as
        // a number.
        Assert.Equal(("金币", "1", 600), (item.GetProperty("itemName").GetString(), item.GetProperty("itemId").GetString(), item.GetProperty("itemCount").GetInt32()));
        Assert.Empty(f.Provider.Reports);
    }

    [Fact]
    public void AwardIsAStageRunningOfCoins()
    {
        using var f = new Fixture();
        f.BI.AwardLevelGame(3, 40);
        JsonElement json = Assert.Single(f.Reports()).json;
        Assert.Equal("award", json.GetProperty("event").GetString());
        Assert.Equal(40, json.GetProperty("params").GetProperty("itemCount").GetInt32());
    }

    [Fact]
    public void NewPlayerReportsTheInitialLevelAndLevelChangesAreReported()
    {
        // The inner block disposes the first game before the second boots, since both are reached
        // through the static Mgrs. The stored level 0 is loaded as 1, which gives "level1".
        using (var fresh = new Fixture(level: 0))
        {
            var (name, json) = Assert.Single(fresh.Reports());
            Assert.Equal("level.onInitLevel", name);
            Assert.Equal(["levelId", "levelName"], Keys(json));
            Assert.Equal(("1", "level1"), (json.GetProperty("levelId").GetString(), json.GetProperty("levelName").GetString()));
        }
        using var f = new Fixture(level: 7);
        // A player already at level 7 causes no report at boot, so the single report below belongs
        // to AddLevel: 7 + 1 = 8.
        Assert.Empty(f.Native.Tracked);
        Mgrs.Get<Skein.Game.Player.UserDataMgr>()!.AddLevel();
        var (setName, setJson) = Assert.Single(f.Reports());
        Assert.Equal("level.onSetLevel", setName);
        Assert.Equal("8", setJson.GetProperty("levelId").GetString());
    }

    [Fact]
    public void VideoAndClickReportsCarryTheirEventNames()
    {
        using var f = new Fixture(level: 4);
        f.BI.ClickVideoAd(4, AdVideoType.Booster_Shuffle);
        f.BI.OnVideoAdSuccess(4, AdVideoType.Win);
        f.BI.OnVideoAdFailed(4, AdVideoType.Skip);
        f.BI.OnVideoAdSkip(4, AdVideoType.Refill);
        f.BI.ShareLife(4);
        f.BI.SkipLevel(4);
        f.BI.CollectRewardIconClick();
        f.BI.CollectRewardGetClick();
        f.BI.AddLevelTimes(4, 60);
        var reports = f.Reports();
        // Event names are compared letter for letter as they are sent. AddLevelTimes is missing
        // from the list because it reports to the provider only.
        Assert.Equal(["video_click", "video_sucess", "video_fail", "video_skip", "sharelife", "level_skip",
            "collect_reward_icon_click", "collect_reward_get_click"], reports.Select(r => r.name));
        Assert.Equal(["levelId", "levelName", "videoType"], Keys(reports[1].json));
        Assert.Equal("Win", reports[1].json.GetProperty("videoType").GetString());
        // The two collect calls take no level, yet they too carry "4", the level of the fixture's
        // player.
        Assert.All(reports, r => Assert.Equal("4", r.json.GetProperty("levelId").GetString()));
        // The ad type is "VideoAd" followed by the enum member's name. Of the calls above, only
        // the ad click and the added time reach the provider.
        Assert.Equal(["ad level=4 ad_type=VideoAdBooster_Shuffle", "level_time level=4 time=60"], f.Provider.Reports);
    }

    [Fact]
    public void DisabledChannelSkipsStageAndLevelReportsOnly()
    {
        using var f = new Fixture();
        // Enable is static and would stay off for later tests, so the finally block turns it on
        // again even when an assertion fails.
        UMA.Enable = false;
        try
        {
            f.BI.EnterLevelGame(3);
            f.BI.OnLevelCost(3, "timeout_buy", 10);
            f.BI.SkipLevel(3);
            // Entering the level and paying for time leave nothing on this channel, not even the
            // revenue report the payment sends when enabled. The level_skip report still gets
            // through.
            Assert.Equal(["level_skip"], f.Reports().Select(r => r.name));
        }
        finally
        {
            UMA.Enable = true;
        }
    }
}
