/*
 * Tracks coin and life gains that are still being counted up on screen. PlayAnim files an entry,
 * OnUpdate ages the entries and fires ItemAnimEvent once per changed item, and GetItem tells how
 * much a counter should hold back. Finished entries go to a pool that PlayAnim draws from first.
 */
using Skein.Game.Framework;

namespace Skein.Game.Player;

/// <summary>Lets the coin and life counters roll up to a new value: per pending gain it keeps the
/// part the counters must not show yet, shrinking to 0 over a second after an optional delay.</summary>
public sealed class ItemAnimMgr : BaseMgr, IUpdateable
{
    /// <summary>One pending gain.</summary>
    public sealed class Entry
    {
        public int itemId;
        public int value;
        public float delayTime;
        public float time;
        public string? key;
    }

    /// <summary>Coins won that the overlay's fly-coins effect should present next.</summary>
    public int WinGolds { get; set; }

    readonly List<Entry> entries = new();
    readonly Stack<Entry> pools = new();
    readonly HashSet<int> dirtys = new();
    readonly float speed = 1f;
    UserDataMgr? userDataMgr;

    public override MgrType MgrType => MgrType.ItemAnimMgr;

    public override void Init() => userDataMgr = Mgrs.Get<UserDataMgr>();

    public void PlayAnim(int itemId, int value, float delayTime, string? uniqueKey)
    {
        if (!IsVaild(itemId))
            return;
        // A repeated key for the same item restarts its pending entry with the new value instead
        // of adding a second one; gains without a key add up.
        Entry? entry = string.IsNullOrEmpty(uniqueKey) ? null : GetUniqueEntry(itemId, uniqueKey);
        if (entry == null)
        {
            entry = pools.Count > 0 ? pools.Pop() : new Entry();
            entries.Add(entry);
        }
        entry.key = uniqueKey;
        entry.itemId = itemId;
        entry.value = value;
        entry.delayTime = delayTime;
        entry.time = 0f;
        // Marked even while a delay runs, so the next OnUpdate announces the held-back amount.
        dirtys.Add(itemId);
    }

    /// <summary>The part of the item's gains not shown yet.</summary>
    public int GetItem(int itemId)
    {
        // A delayed entry still has time 0 and counts in full; a gain of 100 at 0.25 s holds back
        // 75. Fractions are dropped only after summing.
        float sum = 0f;
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            if (e.itemId == itemId)
                sum += e.value * (1f - Math.Clamp(e.time * speed, 0f, 1f));
        }
        return (int)sum;
    }

    public void OnUpdate()
    {
        float dt = Skein.Engine.Time.DeltaTime;
        // Runs backwards so that RemoveAt does not make the loop skip an entry.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            Entry e = entries[i];
            if (e.delayTime > 0f)
            {
                e.delayTime -= dt;
                continue;
            }
            e.time += dt * speed;
            dirtys.Add(e.itemId);
            if (e.time > 1f / speed)
            {
                pools.Push(e);
                entries.RemoveAt(i);
            }
        }
        if (dirtys.Count == 0)
            return;
        foreach (int itemId in dirtys)
            ItemAnimEvent.Fire(itemId);
        dirtys.Clear();
    }

    /// <summary>
    /// Infinite life is accepted as life, but only this local copy is converted: the entry keeps
    /// the id given to PlayAnim.
    /// </summary>
    bool IsVaild(int itemId)
    {
        if (userDataMgr != null && userDataMgr.TryConvertInfiniteItemId(itemId, out int counted))
            itemId = counted;
        else if (itemId == ItemId.InfiniteLife)
            itemId = ItemId.Life;
        return itemId == ItemId.Coin || itemId == ItemId.Life;
    }

    Entry? GetUniqueEntry(int itemId, string uniqueKey)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            if (e.itemId == itemId && e.key == uniqueKey)
                return e;
        }
        return null;
    }
}
