namespace Skein.Game.Framework;

/// <summary>The "GameLoadedEvent" event; it carries no payload.</summary>
public static class GameLoadedEvent
{
    public static void Fire() => Mgrs.Get<EventMgr>()?.Fire(nameof(GameLoadedEvent), null);
}
