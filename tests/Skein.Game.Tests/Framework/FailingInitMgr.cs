/*
 * Throws from Init so that a test can see how registry start-up fails.
 */
using Skein.Game.Framework;

namespace Skein.Game.Tests.Framework;

public sealed class FailingInitMgr : BaseMgr
{
    public override MgrType MgrType => MgrType.CheatMgr;

    public override void Init() => throw new InvalidOperationException("init failed");
}
