namespace Skein.Game.Framework;

/// <summary>The "CloseUIEvent" event; it carries no payload.</summary>
public static class CloseUIEvent
{
    public static void Fire() => Mgrs.Get<EventMgr>()?.Fire(nameof(CloseUIEvent), null);
}
