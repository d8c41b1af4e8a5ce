namespace Skein.Game.Framework;

/// <summary>The "SceneEndEvent" event; it carries no payload.</summary>
public static class SceneEndEvent
{
    public static void Fire() => Mgrs.Get<EventMgr>()?.Fire(nameof(SceneEndEvent), null);
}
