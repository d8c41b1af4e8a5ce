namespace Skein.Game.Framework;

/// <summary>The "FreezeTimeStartEvent" event; it carries no payload.</summary>
public static class FreezeTimeStartEvent
{
    public static void Fire() => Mgrs.Get<EventMgr>()?.Fire(nameof(FreezeTimeStartEvent), null);
}
