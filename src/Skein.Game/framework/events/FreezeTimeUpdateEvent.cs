namespace Skein.Game.Framework;

/// <summary>Payload of "FreezeTimeUpdateEvent". Pooled by the bus: a handler must not keep it after it returns.</summary>
public sealed class FreezeTimeUpdateEvent
{
    public float progress;

    public static void Fire(float progress)
    {
        EventMgr? bus = Mgrs.Get<EventMgr>();
        if (bus == null)
            return;
        FreezeTimeUpdateEvent e = EventMgr.Take<FreezeTimeUpdateEvent>(bus, nameof(FreezeTimeUpdateEvent));
        e.progress = progress;
        bus.Fire(nameof(FreezeTimeUpdateEvent), e);
    }
}
