using System.Numerics;
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Services;

namespace Skein.Game.UI;

/// <summary>The lose dialog: retry for a life (or the refill dialog when none is left), skip the level for a
/// rewarded video from the third failure on, or go home.</summary>
public sealed class UILose : UIBase
{
    /// <summary>The skip is offered once the player has failed the level more than this many times in a row.</summary>
    public const int SkipAfterFailures = 2;
    const string TitleFormat = "关卡 {0}";

    public Button? closeButton;
    public Button? skipButton;
    public Button? retryButton;
    public Text? titleText;
    /// <summary>The card, which loses the skip's row while the skip is not offered: its rows hang from its top and the
    /// way home sits on its bottom.</summary>
    public RectTransform? card;
    float cardHeight;
    bool isDestroyed;

    protected override void Awake()
    {
        if (card != null) cardHeight = card.SizeDelta.Y;
        closeButton?.onClick.AddListener(OnHome);
        retryButton?.onClick.AddListener(OnRetry);
        skipButton?.onClick.AddListener(OnSkip);
    }

    public override void OnOpen(object? openParam)
    {
        if (titleText != null) titleText.Content = string.Format(TitleFormat, Mgrs.Get<UserDataMgr>()?.GetLevel() ?? 0);
        bool offerSkip = (Mgrs.Get<StorageMgr>()?.FailTimes ?? 0) > SkipAfterFailures;
        skipButton?.GameObject.SetActive(offerSkip);
        if (card != null) card.SizeDelta = new Vector2(card.SizeDelta.X, offerSkip ? cardHeight : cardHeight - SkipRowHeight());
    }

    /// <summary>From the retry's bottom edge down to the skip's.</summary>
    float SkipRowHeight()
    {
        if (retryButton == null || skipButton == null) return 0f;
        var retry = (RectTransform)retryButton.Transform;
        var skip = (RectTransform)skipButton.Transform;
        return retry.AnchoredPosition.Y - retry.SizeDelta.Y / 2 - (skip.AnchoredPosition.Y - skip.SizeDelta.Y / 2);
    }

    void OnHome()
    {
        Close();
        Mgrs.Get<GameMgr>()?.SetGameState(GameState.Home, 0);
    }

    void OnRetry()
    {
        UserDataMgr? userData = Mgrs.Get<UserDataMgr>();
        if (userData != null && (userData.GetItem(ItemId.Life) > 0 || userData.IsInfiniteItemVaild(ItemId.Life)))
        {
            Close();
            PayAndRetry();
            return;
        }
        Mgrs.Get<UIMgr>()?.Replace("UIRefill", new UIRefill.OpenParam
        {
            OnFill = PayAndRetry,
            OnClose = static () => Mgrs.Get<GameMgr>()?.SetGameState(GameState.Home, 0),
        });
    }

    static void PayAndRetry()
    {
        Mgrs.Get<LifeMgr>()?.ConsumeLife();
        Mgrs.Get<GameMgr>()?.SetGameState(GameState.Retry, 0);
    }

    void OnSkip()
    {
        Mgrs.Get<AdMgr>()?.ShowVideoAd(AdVideoType.Skip, () =>
        {
            if (isDestroyed || IsClosed) return;
            Close();
            int level = Mgrs.Get<UserDataMgr>()?.GetLevel() ?? 0;
            Mgrs.Get<BIMgr>()?.SkipLevel(level);
            Mgrs.Get<UserDataMgr>()?.AddLevel();
            Mgrs.Get<GameMgr>()?.SetGameState(GameState.Home, 0);
        }, null);
    }

    protected override void OnDestroy() => isDestroyed = true;
}
