/*
 * Shows one booster as locked, owned with a count, or empty with the video mark, and acts on its
 * click. Start fetches the managers and subscribes to item events, so a change to this booster's
 * count redraws it through UpdateState. A click with stock puts the game into UseItem with the
 * booster's id; without stock it offers a rewarded video, whose success adds one and can lead to
 * the same state.
 */
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Services;

namespace Skein.Game.UI;

/// <summary>One booster button of the in-game screen: its icon, the count badge or the video mark, the lock,
/// and the click that chooses the booster (or earns one by a rewarded video first).</summary>
public sealed class UIBooster : Behaviour
{
    public const string LockedTip = "还未解锁";
    public const string NoRewardTip = "未获得奖励。";

    public BoosterType boosterType;
    public Button? boosterButton;
    public GameObject? boosterIcon;
    public GameObject? lockIcon;
    public GameObject? numIcon;
    public Text? numText;
    public GameObject? adIcon;

    UserDataMgr? userDataMgr;
    ConfigMgr? configMgr;
    EventMgr? eventMgr;
    Action<object?>? onItem;
    bool isDestroyed;

    /// <summary>
    /// False while either manager is null, so nothing counts as locked before Start. The lock level
    /// itself is open: with a lock level of 5, level 4 is locked and level 5 is not.
    /// </summary>
    public bool IsLock =>
        userDataMgr != null && configMgr != null && userDataMgr.GetLevel() < configMgr.GetBoosterLockLevel(boosterType);

    /// <summary>The rewarded-video placement that earns this booster.</summary>
    public static AdVideoType GetAdVideoType(BoosterType boosterType) => boosterType switch
    {
        BoosterType.Scissors => AdVideoType.Booster_Scissors,
        BoosterType.Frezze => AdVideoType.Booster_Frezze,
        BoosterType.Shuffle => AdVideoType.Booster_Shuffle,
        _ => throw new ArgumentOutOfRangeException(nameof(boosterType), boosterType, "not a booster"),
    };

    protected override void Awake() => boosterButton?.onClick.AddListener(OnBoosterClick);

    protected override void Start()
    {
        userDataMgr = Mgrs.Get<UserDataMgr>();
        configMgr = Mgrs.Get<ConfigMgr>();
        eventMgr = Mgrs.Get<EventMgr>();
        onItem = OnItemChanged;
        eventMgr?.On(nameof(ItemEvent), onItem);
        UpdateState();
    }

    void OnItemChanged(object? param)
    {
        // Booster values double as item ids, so the cast compares them directly and events for
        // other items are dropped.
        if (isDestroyed || param is not ItemEvent e || e.itemId != (int)boosterType) return;
        UpdateState();
    }

    public void UpdateState()
    {
        if (IsLock)
        {
            lockIcon?.SetActive(true);
            boosterIcon?.SetActive(false);
            numIcon?.SetActive(false);
            adIcon?.SetActive(false);
            return;
        }
        lockIcon?.SetActive(false);
        boosterIcon?.SetActive(true);
        numIcon?.SetActive(true);
        int count = userDataMgr?.GetItem((int)boosterType) ?? 0;
        // The count icon stays on in both cases; at zero only its text is blanked, and the video
        // mark appears.
        if (count <= 0)
        {
            adIcon?.SetActive(true);
            if (numText != null) numText.Content = "";
        }
        else
        {
            adIcon?.SetActive(false);
            if (numText != null) numText.Content = count.ToString();
        }
    }

    public void OnBoosterClick()
    {
        if (IsLock)
        {
            Mgrs.Get<UIMgr>()?.ShowTips(LockedTip);
            return;
        }
        GameMgr? gameMgr = Mgrs.Get<GameMgr>();
        // A click during UseItem or Pause does nothing, as a booster is chosen only from Play.
        if (gameMgr == null || gameMgr.State != GameState.Play) return;
        int id = (int)boosterType;
        // A valid infinite item passes even with a count of zero. Nothing is deducted here.
        if (userDataMgr != null && (userDataMgr.GetItem(id) > 0 || userDataMgr.IsInfiniteItemVaild(id)))
        {
            gameMgr.SetGameState(GameState.UseItem, id);
            return;
        }
        AdMgr? adMgr = Mgrs.Get<AdMgr>();
        if (adMgr == null) return;
        adMgr.ShowVideoAd(GetAdVideoType(boosterType), () =>
        {
            Mgrs.Get<UserDataMgr>()?.AddItem(id, 1);
            // The booster is earned either way; it is chosen only if the level is still being played.
            GameMgr? game = Mgrs.Get<GameMgr>();
            // The "or" joins two patterns, so the null check covers both Play and Pause.
            if (game != null && game.State is GameState.Play or GameState.Pause)
                game.SetGameState(GameState.UseItem, id);
        }, () => Mgrs.Get<UIMgr>()?.ShowTips(NoRewardTip));
    }

    protected override void OnDestroy()
    {
        isDestroyed = true;
        // onItem is still null if Start never ran, and then there is no subscription to remove.
        if (Mgrs.Inst != null && onItem != null) eventMgr?.Off(nameof(ItemEvent), onItem);
    }
}
