/*
 * Takes another kind so it can register beside ProbeMgr.
 */
using Skein.Game.Framework;

namespace Skein.Game.Tests.Framework;

public sealed class SecondProbeMgr : ProbeMgr
{
    public override MgrType Kind => MgrType.SoundMgr;
}
