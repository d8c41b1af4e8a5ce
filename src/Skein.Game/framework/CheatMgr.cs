/*
 * Occupies the registry's CheatMgr kind and inherits the empty Init from BaseMgr.
 */
namespace Skein.Game.Framework;

public sealed class CheatMgr : BaseMgr
{
    public override MgrType MgrType => MgrType.CheatMgr;
}
