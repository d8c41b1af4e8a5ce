namespace Skein.Game.Framework;

/// <summary>Payload of "ItemEvent". Pooled by the bus: a handler must not keep it after it returns.</summary>
public sealed class ItemEvent
{
    public int itemId;

    public static void Fire(int itemId)
    {
        EventMgr? bus = Mgrs.Get<EventMgr>();
        if (bus == null)
            return;
        ItemEvent e = EventMgr.Take<ItemEvent>(bus, nameof(ItemEvent));
        e.itemId = itemId;
        bus.Fire(nameof(ItemEvent), e);
    }
}
