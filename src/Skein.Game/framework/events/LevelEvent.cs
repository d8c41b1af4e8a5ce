namespace Skein.Game.Framework;

/// <summary>Payload of "LevelEvent". Pooled by the bus: a handler must not keep it after it returns.</summary>
public sealed class LevelEvent
{
    public int level;

    public static void Fire(int level)
    {
        EventMgr? bus = Mgrs.Get<EventMgr>();
        if (bus == null)
            return;
        LevelEvent e = EventMgr.Take<LevelEvent>(bus, nameof(LevelEvent));
        e.level = level;
        bus.Fire(nameof(LevelEvent), e);
    }
}
