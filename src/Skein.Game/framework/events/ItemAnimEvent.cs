namespace Skein.Game.Framework;

/// <summary>Payload of "ItemAnimEvent". Pooled by the bus: a handler must not keep it after it returns.</summary>
public sealed class ItemAnimEvent
{
    public int itemId;

    public static void Fire(int itemId)
    {
        EventMgr? bus = Mgrs.Get<EventMgr>();
        if (bus == null)
            return;
        ItemAnimEvent e = EventMgr.Take<ItemAnimEvent>(bus, nameof(ItemAnimEvent));
        e.itemId = itemId;
        bus.Fire(nameof(ItemAnimEvent), e);
    }
}
