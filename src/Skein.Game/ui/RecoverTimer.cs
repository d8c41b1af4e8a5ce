using Skein.Game.Framework;
using Skein.Game.Player;

namespace Skein.Game.UI;

/// <summary>Seconds to the next recovered life.</summary>
public sealed class RecoverTimer : ICountDownTimer
{
    readonly LifeMgr? lifeMgr = Mgrs.Get<LifeMgr>();

    public int GetLeftSeconds() => lifeMgr?.GetLeftRecoverSeconds() ?? 0;
}
