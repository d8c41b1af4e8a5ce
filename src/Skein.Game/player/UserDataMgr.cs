/*
 * Holds the player's state while the game runs and copies it from and to the saved record through
 * OnLoadUserData and OnSaveUserData. Plain items are counts in one table; timed items are expiry
 * seconds in another, filed under the id of the counted item they make unlimited. Spending and
 * adding change a table first, then request a save and fire an event, so listeners read the new
 * value. OnUpdate watches the running grants and fires the same event when one ends. Init must run
 * before items are added, because AddItem and SetItem do nothing without the item config.
 */
using Skein.Formats;
using Skein.Game.Framework;

namespace Skein.Game.Player;

/// <summary>The player's progress and inventory: the current level, item counts and unlimited
/// grants, each held masked in memory.</summary>
public sealed class UserDataMgr : BaseMgr, IUpdateable, ISubUserData
{
    public const int InfiniteLife = ItemId.InfiniteLife;

    public string OpenId { get; private set; } = "";
    EncryptedData level;
    /// <summary>
    /// Counts by item id; GetItem reads a missing id as 0.
    /// </summary>
    readonly Dictionary<int, EncryptedData> items = new();
    /// <summary>
    /// Expiry in clock seconds, keyed by the counted id (Life), not by the id of the timed item
    /// that granted it.
    /// </summary>
    readonly Dictionary<int, EncryptedData> infiniteItems = new();
    int lastCheckSeconds = -1;
    /// <summary>
    /// Grants whose end OnUpdate has still to announce; AddItem and SetItem check Contains first,
    /// so an id is listed once.
    /// </summary>
    readonly List<int> vaildInfiniteItemIds = new();
    public bool HasGetMyMiniProgram { get; set; }
    /// <summary>
    /// Timed item id to the counted id it makes unlimited; a timed item absent from here is ignored
    /// by AddItem and SetItem.
    /// </summary>
    readonly Dictionary<int, int> infiniteItemIdMap = new() { [InfiniteLife] = ItemId.Life };
    TimeMgr? timeMgr;
    ConfigMgr? configMgr;
    LifeMgr? lifeMgr;

    public override MgrType MgrType => MgrType.UserDataMgr;

    public override void Init()
    {
        timeMgr = Mgrs.Get<TimeMgr>();
        configMgr = Mgrs.Get<ConfigMgr>();
        lifeMgr = Mgrs.Get<LifeMgr>();
    }

    public int GetLevel() => level;

    /// <summary>Sets the level as given (the GM panel), with no bounds check.</summary>
    public void SetLevel(int level)
    {
        this.level = level;
        Mgrs.SaveUserData(true);
        LevelEvent.Fire(level);
    }

    /// <summary>Moves on after a won or skipped level, never past level count + 1.</summary>
    public void AddLevel()
    {
        StorageMgr? storage = Mgrs.Get<StorageMgr>();
        // The fail count restarts even when the level cannot advance below.
        if (storage != null)
            storage.FailTimes = 0;
        int current = level;
        int count = configMgr?.GetLevelCount() ?? 0;
        // With 10 levels, level 10 moves to 11 and level 11 stays, so 11 means everything is
        // cleared. Without a config the count is 0 and level 1 already stays.
        if (current > count)
            return;
        level = current + 1;
        Mgrs.SaveUserData(true);
        LevelEvent.Fire(current + 1);
    }

    public int GetItem(int itemId) => items.TryGetValue(itemId, out EncryptedData count) ? count : 0;

    /// <summary>Spends; nothing is charged while the item is unlimited, and a count never goes below 0.</summary>
    public void MinusItem(int itemId, int value)
    {
        if (value <= 0 || IsInfiniteItemVaild(itemId) || !items.TryGetValue(itemId, out EncryptedData stored))
            return;
        int count = stored;
        // Spending 3 of 5 leaves 2; spending 5 of 3 leaves 0, and the call still saves and fires.
        items[itemId] = count > value ? count - value : 0;
        if (itemId == ItemId.Life)
            lifeMgr?.OnLifeChanged();
        // Only spending coins asks for an upload; other items are saved locally.
        Mgrs.SaveUserData(itemId == ItemId.Coin);
        ItemEvent.Fire(itemId);
    }

    public void AddItem(int itemId, int value)
    {
        if (itemId <= 0)
            return;
        ItemConfig? config = configMgr?.GetItem(itemId);
        if (config == null)
            return;
        if (config.ValidTime <= 0)
        {
            items[itemId] = GetItem(itemId) + value;
        }
        else
        {
            if (!infiniteItemIdMap.TryGetValue(itemId, out int target))
                return;
            int now = NowSeconds();
            int expiry = infiniteItems.TryGetValue(target, out EncryptedData current) ? current : 0;
            // Extends a running grant and starts an ended one from now. With 2 items of 1800
            // seconds at now 1000, an expiry of 1600 becomes 5200, while an expiry of 400 becomes
            // 4600.
            infiniteItems[target] = Math.Max(now, expiry) + value * config.ValidTime;
            if (!vaildInfiniteItemIds.Contains(target))
                vaildInfiniteItemIds.Add(target);
            // From here the counted id is used, so the life check and the event see Life rather
            // than the timed item.
            itemId = target;
        }
        if (itemId == ItemId.Life)
            lifeMgr?.OnLifeChanged();
        Mgrs.SaveUserData(false);
        ItemEvent.Fire(itemId);
    }

    /// <summary>Sets a count outright (refills); an unlimited grant is replaced. Requests no save.</summary>
    public void SetItem(int itemId, int itemNum)
    {
        ItemConfig? config = configMgr?.GetItem(itemId);
        if (config == null)
            return;
        if (config.ValidTime <= 0)
        {
            items[itemId] = itemNum;
        }
        else
        {
            if (!infiniteItemIdMap.TryGetValue(itemId, out int target))
                return;
            // Counts from now whatever was left: at now 1000, one item of 1800 seconds gives 2800
            // even if the old expiry was later.
            infiniteItems[target] = NowSeconds() + itemNum * config.ValidTime;
            if (!vaildInfiniteItemIds.Contains(target))
                vaildInfiniteItemIds.Add(target);
            itemId = target;
        }
        if (itemId == ItemId.Life)
            lifeMgr?.OnLifeChanged();
        ItemEvent.Fire(itemId);
    }

    public void ClearItem(int itemId)
    {
        if (!items.ContainsKey(itemId))
            return;
        items[itemId] = 0;
        ItemEvent.Fire(itemId);
    }

    /// <summary>Whether the item is unlimited now; ask with the counted id (2 for lives).</summary>
    public bool IsInfiniteItemVaild(int itemId)
    {
        // Takes either id: InfiniteLife maps to Life, and Life, not being a key of the map, stands
        // for itself.
        int key = infiniteItemIdMap.TryGetValue(itemId, out int mapped) ? mapped : itemId;
        // The expiry second still counts: an expiry of 2800 holds at 2800 and ends at 2801.
        return infiniteItems.TryGetValue(key, out EncryptedData expiry) && NowSeconds() <= expiry;
    }

    public int GetInfiniteItemLeftSeconds(int itemId)
    {
        int key = infiniteItemIdMap.TryGetValue(itemId, out int mapped) ? mapped : itemId;
        if (!infiniteItems.TryGetValue(key, out EncryptedData expiry) || timeMgr == null)
            return 0;
        double left = (TimeUtils.ToDateTime(expiry) - timeMgr.Now()).TotalSeconds;
        // Rounds up, so 0.2 seconds left shows as 1 and 0 appears only once the time is used up.
        return left <= 0 ? 0 : (int)Math.Ceiling(left);
    }

    public bool TryConvertInfiniteItemId(int infiniteItemId, out int itemId) =>
        infiniteItemIdMap.TryGetValue(infiniteItemId, out itemId);

    /// <summary>Checks unlimited grants for expiry, at most once per clock second.</summary>
    public void OnUpdate()
    {
        if (vaildInfiniteItemIds.Count == 0)
            return;
        int now = NowSeconds();
        if (now == lastCheckSeconds)
            return;
        lastCheckSeconds = now;
        // Runs backwards because RemoveAt shifts the later entries, which have been visited
        // already.
        for (int i = vaildInfiniteItemIds.Count - 1; i >= 0; i--)
        {
            int id = vaildInfiniteItemIds[i];
            if (IsInfiniteItemVaild(id))
                continue;
            ItemEvent.Fire(id);
            vaildInfiniteItemIds.RemoveAt(i);
        }
    }

    public void OnLoadUserData(FUserDataT userData)
    {
        OpenId = userData.OpenId ?? "";
        // The saved level may be 0 for a new player; play starts at level 1.
        level = userData.Level > 0 ? userData.Level : 1;
        items.Clear();
        infiniteItems.Clear();
        items[ItemId.Coin] = userData.Coin;
        items[ItemId.Life] = userData.Life;
        items[ItemId.Scissors] = userData.Scissors;
        items[ItemId.Freeze] = userData.Freeze;
        items[ItemId.Shuffle] = userData.Shuffle;
        // Lets the next OnUpdate check at once, even within the second last checked.
        lastCheckSeconds = -1;
        HasGetMyMiniProgram = userData.HasGetMyMiniProgram;
        vaildInfiniteItemIds.Clear();
        foreach (int id in infiniteItems.Keys)
        {
            if (IsInfiniteItemVaild(id))
                vaildInfiniteItemIds.Add(id);
        }
    }

    public void OnSaveUserData(FUserDataT userData)
    {
        userData.OpenId = OpenId;
        userData.Level = level;
        userData.Coin = GetItem(ItemId.Coin);
        userData.Life = GetItem(ItemId.Life);
        userData.Scissors = GetItem(ItemId.Scissors);
        userData.Freeze = GetItem(ItemId.Freeze);
        userData.Shuffle = GetItem(ItemId.Shuffle);
        userData.HasGetMyMiniProgram = HasGetMyMiniProgram;
    }

    /// <summary>
    /// Reads 0 until Init has found the time manager.
    /// </summary>
    int NowSeconds() => timeMgr?.NowSeconds() ?? 0;
}
