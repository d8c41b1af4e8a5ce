/*
 * Looks up UserDataMgr once, at construction, and reports 0 seconds if none was registered by
 * then.
 */
using Skein.Game.Framework;
using Skein.Game.Player;

namespace Skein.Game.UI;

/// <summary>Seconds until unlimited lives end.</summary>
public sealed class InfiniteTimer : ICountDownTimer
{
    readonly UserDataMgr? userDataMgr = Mgrs.Get<UserDataMgr>();

    public int GetLeftSeconds() => userDataMgr?.GetInfiniteItemLeftSeconds(ItemId.Life) ?? 0;
}
