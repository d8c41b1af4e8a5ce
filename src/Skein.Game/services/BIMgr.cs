/*
 * Turns game moments into analytics reports. Screens and managers call one method per moment,
 * which passes the level and details to the platform facade, to UMA or to both. Level changes
 * arrive by event instead, once Init has subscribed, and keep UMA's current level in step. The
 * class stores no progress of its own.
 */
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Player;

namespace Skein.Game.Services;

/// <summary>The one place the game reports analytics; each report goes to the platform facade,
/// to the second channel (<see cref="UMA"/>), or both.</summary>
public sealed class BIMgr : BaseMgr, ISubUserData
{
    /// <summary>
    /// Scene ids exist for the first two levels only: the ending 1 or 2 is the level, and SceneId
    /// picks between them.
    /// </summary>
    public const int ClickPlayButton1 = 1001;
    public const int EnterLevelGame1 = 1002;
    public const int CompleteLevelGame1 = 1003;
    public const int ClickPlayButton2 = 1004;
    public const int EnterLevelGame2 = 1005;
    public const int CompleteLevelGame2 = 1006;

    Action<object?>? onLevelChanged;

    public override MgrType MgrType => MgrType.BIMgr;

    public override void Init()
    {
        // Keeps one delegate, so a repeated Init hands the event manager the same handler.
        onLevelChanged ??= OnLevelChanged;
        Mgrs.Get<EventMgr>()?.On(nameof(LevelEvent), onLevelChanged);
    }

    public void ClickPlayButton(int level) => Sdk?.ReportScene(SceneId(level, ClickPlayButton1, ClickPlayButton2));

    public void EnterLevelGame(int level)
    {
        Sdk?.ReportScene(SceneId(level, EnterLevelGame1, EnterLevelGame2));
        Sdk?.ReportEvent("level_enter", new LevelParams { level = level });
        UMA.StageStart(level);
    }

    public void FailLevelGame(int level)
    {
        UMA.StageEnd(level, false);
        Sdk?.ReportEvent("level_fail", new LevelParams { level = level });
    }

    public void CompleteLevelGame(int level)
    {
        Sdk?.ReportScene(SceneId(level, CompleteLevelGame1, CompleteLevelGame2));
        Sdk?.ReportEvent("level_complete", new LevelParams { level = level });
        UMA.StageEnd(level, true);
    }

    public void AddLevelTimes(int level, int times) =>
        Sdk?.ReportEvent("level_time", new LevelTimeParams { level = level, time = times });

    public void AwardLevelGame(int level, int coin) => UMA.StageRunning(level, true, ItemId.Coin, coin);

    public void OnLevelCost(int level, string type, int cost)
    {
        // The cost is reported even at 0; only a positive one also counts as coins spent.
        UMA.StageRevenue(level, type, cost);
        if (cost > 0)
            UMA.StageRunning(level, false, ItemId.Coin, cost);
    }

    public void ClickVideoAd(int level, AdVideoType adVideoType)
    {
        // The enum's name becomes part of the reported value, as in "VideoAdTimeOut", so renaming
        // a member changes the data.
        Sdk?.ReportEvent("ad", new AdParams { level = level, ad_type = string.Format("VideoAd{0}", adVideoType) });
        UMA.TrackEvent("video_click", level);
    }

    public void ShareLife(int level) => UMA.TrackEvent("sharelife", level);

    public void OnVideoAdSuccess(int level, AdVideoType videoType) => UMA.VideoAd("video_sucess", level, videoType);

    public void OnVideoAdFailed(int level, AdVideoType videoType) => UMA.VideoAd("video_fail", level, videoType);

    public void OnVideoAdSkip(int level, AdVideoType videoType) => UMA.VideoAd("video_skip", level, videoType);

    public void SkipLevel(int level) => UMA.TrackEvent("level_skip", level);

    public void CollectRewardIconClick() => UMA.TrackEvent("collect_reward_icon_click", CurrentLevel());

    public void CollectRewardGetClick() => UMA.TrackEvent("collect_reward_get_click", CurrentLevel());

    public void OnLoadUserData(FUserDataT userData)
    {
        // Tests the record itself, where 0 marks a player without progress; UserDataMgr keeps that
        // as level 1, hence the 1 here.
        if (userData != null && userData.Level == 0)
            UMA.InitLevel(1);
    }

    public void OnSaveUserData(FUserDataT userData)
    {
    }

    void OnLevelChanged(object? param)
    {
        if (param is LevelEvent e)
            UMA.SetLevel(e.level);
    }

    /// <summary>
    /// Looked up at each use; without the manager the platform report is dropped and the UMA one
    /// still goes out.
    /// </summary>
    static SDKMgr? Sdk => Mgrs.Get<SDKMgr>();

    /// <summary>
    /// Level 3 and above give 0, and ReportScene is still called with it.
    /// </summary>
    static int SceneId(int level, int first, int second) => level switch
    {
        1 => first,
        2 => second,
        _ => 0,
    };

    /// <summary>
    /// For clicks whose caller passes no level; 0 without a user data manager.
    /// </summary>
    static int CurrentLevel() => Mgrs.Get<UserDataMgr>()?.GetLevel() ?? 0;
}
