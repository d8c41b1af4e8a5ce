/*
 * Offers extra seconds after time runs out, paid for with coins or a rewarded video, with giving
 * up as the other way out. OnOpen fills the labels from the attempt's counters in GameMgr. Both
 * successful offers add time, return the game to Play, report to BIMgr and close; giving up
 * records a failure and moves the game to Lose.
 */
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Services;

namespace Skein.Game.UI;

/// <summary>The time-out dialog: more time for coins at a price that climbs within the attempt, or for a rewarded
/// video, or give up.</summary>
public sealed class UITimeOut : UIBase
{
    /// <summary>
    /// Indexed by purchases already made, with the last entry repeating: 0 costs 600, 1 costs 900,
    /// 2 or more cost 1200.
    /// </summary>
    public static readonly int[] sNeedCoins = { 600, 900, 1200 };
    /// <summary>
    /// Indexed by videos already used: the first gives 15 seconds, each later one 30.
    /// </summary>
    public static readonly int[] sVideoTimes = { 15, 30 };
    public const int sCoinTime = 15;
    public const string NotEnoughCoinsTip = "金币不足";
    public const string NoRewardTip = "未获得奖励。";
    const string SecondsFormat = "+{0}秒";

    public Button? closeButton;
    public Button? buyButton;
    public Button? adButton;
    public Text? coinText;
    public Text? timeText;
    public Text? videoTimeText;

    public string coinTextFormat = "";
    /// <summary>
    /// Lets the video callback, which can outlive the dialog, see that it was destroyed.
    /// </summary>
    bool isDestroyed;

    /// <summary>The coins the next purchase of this attempt costs.</summary>
    public static int NeedCoins(int buyTimes) => sNeedCoins[Math.Clamp(buyTimes, 0, sNeedCoins.Length - 1)];

    /// <summary>The seconds the next video of this attempt gives.</summary>
    public static int VideoSeconds(int videoTimes) => sVideoTimes[Math.Clamp(videoTimes, 0, sVideoTimes.Length - 1)];

    protected override void Awake()
    {
        // The label's initial text serves as the format string, so it must be saved before OnOpen
        // overwrites it.
        coinTextFormat = coinText?.Content ?? "";
        // Dismissing the dialog counts as giving up, so this button runs OnGiveUp rather than
        // plain Close.
        closeButton?.onClick.AddListener(OnGiveUp);
        buyButton?.onClick.AddListener(OnBuy);
        adButton?.onClick.AddListener(OnAdClick);
    }

    public override void OnOpen(object? openParam)
    {
        GameMgr? game = Mgrs.Get<GameMgr>();
        if (coinText != null) coinText.Content = string.Format(coinTextFormat, NeedCoins(game?.BuyTimes ?? 0));
        if (timeText != null) timeText.Content = string.Format(SecondsFormat, sCoinTime);
        if (videoTimeText != null) videoTimeText.Content = string.Format(SecondsFormat, VideoSeconds(game?.VideoTimes ?? 0));
    }

    static int Level => Mgrs.Get<UserDataMgr>()?.GetLevel() ?? 0;

    void OnBuy()
    {
        GameMgr? game = Mgrs.Get<GameMgr>();
        UserDataMgr? userData = Mgrs.Get<UserDataMgr>();
        if (game == null || userData == null) return;
        // Worked out once, before the charge and AddTimes, so the check, the charge and the report
        // share one figure.
        int price = NeedCoins(game.BuyTimes);
        // An exact balance is enough: 600 coins buy at 600. When short, the dialog stays open so
        // the video remains available.
        if (userData.GetItem(ItemId.Coin) < price)
        {
            Mgrs.Get<UIMgr>()?.ShowTips(NotEnoughCoinsTip);
            return;
        }
        userData.MinusItem(ItemId.Coin, price);
        game.AddTimes(sCoinTime, true, false);
        game.SetGameState(GameState.Play, 0);
        Mgrs.Get<BIMgr>()?.OnLevelCost(Level, "timeout_buy", price);
        Close();
    }

    void OnAdClick()
    {
        // The first callback grants the time, the second only shows a tip and leaves the dialog
        // open.
        Mgrs.Get<AdMgr>()?.ShowVideoAd(AdVideoType.TimeOut, () =>
        {
            GameMgr? game = Mgrs.Get<GameMgr>();
            // The attempt this time was for is over once the dialog went.
            if (isDestroyed || IsClosed || game == null) return;
            // The seconds are looked up when the reward arrives, not when the button is clicked.
            game.AddTimes(VideoSeconds(game.VideoTimes), false, true);
            game.SetGameState(GameState.Play, 0);
            Mgrs.Get<BIMgr>()?.OnLevelCost(Level, "timeout_ad", 0);
            Close();
        }, () => Mgrs.Get<UIMgr>()?.ShowTips(NoRewardTip));
    }

    void OnGiveUp()
    {
        Close();
        StorageMgr? storage = Mgrs.Get<StorageMgr>();
        if (storage != null) storage.FailTimes += 1;
        Mgrs.Get<BIMgr>()?.FailLevelGame(Level);
        Mgrs.Get<GameMgr>()?.SetGameState(GameState.Lose, 0);
    }

    protected override void OnDestroy() => isDestroyed = true;
}
