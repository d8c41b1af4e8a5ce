namespace Skein.Game.Framework;

/// <summary>Payload of "SceneEvent". Pooled by the bus: a handler must not keep it after it returns.</summary>
public sealed class SceneEvent
{
    public SceneType SceneType;

    public static void Fire(SceneType sceneType)
    {
        EventMgr? bus = Mgrs.Get<EventMgr>();
        if (bus == null)
            return;
        SceneEvent e = EventMgr.Take<SceneEvent>(bus, nameof(SceneEvent));
        e.SceneType = sceneType;
        bus.Fire(nameof(SceneEvent), e);
    }
}
