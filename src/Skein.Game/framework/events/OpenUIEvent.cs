namespace Skein.Game.Framework;

/// <summary>The "OpenUIEvent" event; it carries no payload.</summary>
public static class OpenUIEvent
{
    public static void Fire() => Mgrs.Get<EventMgr>()?.Fire(nameof(OpenUIEvent), null);
}
