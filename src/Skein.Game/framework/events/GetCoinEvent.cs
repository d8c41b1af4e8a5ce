namespace Skein.Game.Framework;

/// <summary>The "GetCoinEvent" event: coins were granted outside a scene switch and should fly now; no payload.</summary>
public static class GetCoinEvent
{
    public static void Fire() => Mgrs.Get<EventMgr>()?.Fire(nameof(GetCoinEvent), null);
}
