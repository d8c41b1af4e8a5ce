/*
 * Sells or gives lives and then runs what the opener asked for. OnOpen stores the opener's two
 * callbacks and picks the buttons to show; a completed refill by coins, share or video leads to
 * OnFill, while the close button and the back key lead to OnClose. The dialog is also its own
 * countdown source and style: it binds itself, so GetLeftSeconds supplies the time and Format
 * writes it.
 */
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Player;
using Skein.Game.Services;

namespace Skein.Game.UI;

/// <summary>Refills lives: all five for 900 coins or a rewarded video, one for a share.</summary>
public sealed class UIRefill : UIBase, ICountDownTimer, ICountDownStyle
{
    public const int RefillPrice = 900;
    public const int FullLives = 5;
    public const string NotEnoughCoins = "金币不足";
    public const string ShareKey = "refill";

    /// <summary>What the opener wants done after a refill, and after the dialog is closed without one.</summary>
    public sealed class OpenParam
    {
        /// <summary>
        /// Runs after the lives are granted, so the opener can spend one at once, as the lose
        /// dialog does for its retry.
        /// </summary>
        public Action? OnFill;
        public Action? OnClose;
    }

    public Button? closeButton;
    public Text? lifeText;
    public UICountDown? countDown;
    public Button? refillButton;
    public Button? shareButton;
    public Button? adButton;

    LifeMgr? lifeMgr;
    UserDataMgr? userDataMgr;
    EventMgr? eventMgr;
    Action<object?>? onItemChanged;
    /// <summary>
    /// No clamped time equals this start value, so the first Format call writes the label.
    /// </summary>
    int shownSeconds = int.MinValue;

    public Action? OnFillCallback { get; private set; }
    public Action? OnCloseCallback { get; private set; }

    protected override void Awake()
    {
        closeButton?.onClick.AddListener(OnCloseClick);
        refillButton?.onClick.AddListener(OnRefillClick);
        shareButton?.onClick.AddListener(OnShareClick);
        adButton?.onClick.AddListener(OnAdClick);
    }

    public override void OnOpen(object? openParam)
    {
        lifeMgr = Mgrs.Get<LifeMgr>();
        userDataMgr = Mgrs.Get<UserDataMgr>();
        eventMgr = Mgrs.Get<EventMgr>();
        var param = openParam as OpenParam;
        OnFillCallback = param?.OnFill;
        OnCloseCallback = param?.OnClose;
        ShowLife();
        countDown?.Bind(this, this);
        onItemChanged ??= OnItemChanged;
        // Taken off before being added, so opening the same instance again leaves a single
        // subscription.
        eventMgr?.Off(nameof(ItemEvent), onItemChanged);
        eventMgr?.On(nameof(ItemEvent), onItemChanged);
        // Coins and video exclude each other: 900 coins show the refill button, 899 the video.
        // This is decided at opening; later item events only refresh the life count.
        bool canPay = (userDataMgr?.GetItem(ItemId.Coin) ?? 0) >= RefillPrice;
        refillButton?.GameObject.SetActive(canPay);
        adButton?.GameObject.SetActive(!canPay);
        shareButton?.GameObject.SetActive(Mgrs.Get<ShareMgr>()?.IsSupport() ?? false);
    }

    void OnItemChanged(object? payload) => ShowLife();

    void ShowLife()
    {
        if (lifeText != null && lifeMgr != null) lifeText.Content = lifeMgr.GetLife().ToString();
    }

    public override void OnBackKey() => OnCloseClick();

    public void OnCloseClick()
    {
        Close();
        OnCloseCallback?.Invoke();
    }

    public void OnRefillClick()
    {
        if (userDataMgr == null) return;
        // The coins may have changed since OnOpen chose the buttons, so they are checked again
        // before paying.
        if (userDataMgr.GetItem(ItemId.Coin) < RefillPrice)
        {
            Mgrs.Get<UIMgr>()?.ShowTips(NotEnoughCoins);
            return;
        }
        // Sets the count rather than adding to it: 3 lives become 5, not 8.
        userDataMgr.SetItem(ItemId.Life, FullLives);
        userDataMgr.MinusItem(ItemId.Coin, RefillPrice);
        Close();
        OnFillCallback?.Invoke();
    }

    public void OnShareClick()
    {
        // Kept in a local, so the share's callback uses this opening's action even if the property
        // is set anew meanwhile.
        Action? onFill = OnFillCallback;
        Close();
        Mgrs.Get<ShareMgr>()?.Share(ShareKey, () =>
        {
            Mgrs.Get<BIMgr>()?.ShareLife(Mgrs.Get<UserDataMgr>()?.GetLevel() ?? 0);
            Mgrs.Get<UserDataMgr>()?.AddItem(ItemId.Life, 1);
            onFill?.Invoke();
        }, null);
    }

    public void OnAdClick()
    {
        Mgrs.Get<AdMgr>()?.ShowVideoAd(AdVideoType.Refill, () =>
        {
            // The dialog may have been closed while the video ran; the lives are granted either
            // way.
            if (!IsClosed) Close();
            Mgrs.Get<UserDataMgr>()?.SetItem(ItemId.Life, FullLives);
            OnFillCallback?.Invoke();
        }, null);
    }

    public int GetLeftSeconds() => lifeMgr?.GetLeftRecoverSeconds() ?? 0;

    /// <summary>"mm:ss 后恢复1点体力" until the next life; empty once none is on its way. Written only when it changes.</summary>
    public void Format(Text text, int seconds)
    {
        // Negative times count as 0, so a run of them writes the empty text only once.
        if (seconds < 0) seconds = 0;
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        text.Content = Format(seconds);
    }

    /// <summary>
    /// 125 seconds give "02:05"; there is no hours part, so 3725 seconds give "62:05".
    /// </summary>
    public static string Format(int seconds) =>
        seconds <= 0 ? "" : string.Format("{0:00}:{1:00} 后恢复1点体力", seconds / 60, seconds % 60);

    protected override void OnDestroy()
    {
        // The handler is created in OnOpen, so a dialog that was never opened has nothing to take
        // off.
        if (onItemChanged != null) eventMgr?.Off(nameof(ItemEvent), onItemChanged);
    }
}
