using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Services;

namespace Skein.Game.UI;

/// <summary>The win dialog: advances the level and gives back the life on opening, then pays the level's coins,
/// or thirty times as many after a rewarded video, and returns home.</summary>
public sealed class UIWin : UIBase
{
    public const int sMultiple = 30;
    public const string NoRewardTip = "未获得奖励。";
    public const string CoinAnimKey = "level";

    public Button? continueButton;
    public Button? adButton;
    public Text? coinText;
    public Text? adText;

    public string adTextFormat = "";
    public int level;
    bool isDestroyed;

    protected override void Awake()
    {
        adTextFormat = adText?.Content ?? "";
        continueButton?.onClick.AddListener(() => Continue(1));
        adButton?.onClick.AddListener(OnAdClick);
    }

    public override void OnOpen(object? openParam)
    {
        int coins = CoinNum();
        if (coinText != null) coinText.Content = coins.ToString();
        if (adText != null) adText.Content = string.Format(adTextFormat, sMultiple, coins * sMultiple);
        UserDataMgr? userData = Mgrs.Get<UserDataMgr>();
        level = userData?.GetLevel() ?? 0;
        userData?.AddLevel();
        Mgrs.Get<LifeMgr>()?.ReturnLife();
        Mgrs.Get<BIMgr>()?.CompleteLevelGame(level);
        Mgrs.Get<AdMgr>()?.ShowInterstitialAd();
    }

    public override void OnClose() => Mgrs.Get<AdMgr>()?.HideInterstitialAd();

    void OnAdClick()
    {
        Mgrs.Get<AdMgr>()?.ShowVideoAd(AdVideoType.Win, () =>
        {
            // A video that ends after the dialog went pays nothing more.
            if (!isDestroyed && !IsClosed) Continue(sMultiple);
        }, () => Mgrs.Get<UIMgr>()?.ShowTips(NoRewardTip));
    }

    public void Continue(int multiple)
    {
        int coins = multiple * CoinNum();
        Mgrs.Get<UserDataMgr>()?.AddItem(ItemId.Coin, coins);
        ItemAnimMgr? anim = Mgrs.Get<ItemAnimMgr>();
        // Held back until the home screen's coin flight lets the counter roll up.
        anim?.PlayAnim(ItemId.Coin, coins, float.MaxValue, CoinAnimKey);
        Mgrs.Get<GameMgr>()?.SetGameState(GameState.Home, 0);
        Mgrs.Get<BIMgr>()?.AwardLevelGame(level, coins);
        Close();
        if (anim != null) anim.WinGolds = coins;
    }

    /// <summary>The level's coins; a difficulty the game has no coins for is a level-data fault, logged, and pays
    /// nothing rather than leaving the player stuck on this dialog.</summary>
    static int CoinNum()
    {
        GameMgr? game = Mgrs.Get<GameMgr>();
        if (game == null) return 0;
        try
        {
            return Utils.GetCoinNum(game.Difficulty);
        }
        catch (NotImplementedException e)
        {
            Log.Error("UIWin: " + e.Message);
            return 0;
        }
    }

    protected override void OnDestroy() => isDestroyed = true;
}
