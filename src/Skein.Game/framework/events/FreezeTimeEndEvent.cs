namespace Skein.Game.Framework;

/// <summary>The "FreezeTimeEndEvent" event; it carries no payload.</summary>
public static class FreezeTimeEndEvent
{
    public static void Fire() => Mgrs.Get<EventMgr>()?.Fire(nameof(FreezeTimeEndEvent), null);
}
