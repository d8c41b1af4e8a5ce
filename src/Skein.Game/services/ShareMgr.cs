/*
 * Passes sharing on to one fixed provider, TapTapShareProvider, which reports no support and
 * answers each share by calling the failure callback at once.
 */
using Skein.Game.Framework;

namespace Skein.Game.Services;

public sealed class ShareMgr : BaseMgr
{
    public const string ShareTitle = "解开缠住的绳子，看起来简单做起来难，你要来试试吗？";

    readonly IShareProvider provider = new TapTapShareProvider();

    public override MgrType MgrType => MgrType.ShareMgr;

    public override void Init() => provider.Init();

    public void Share(string query, Action? success, Action? failed) => provider.Share(query, success, failed);

    public bool IsSupport() => provider.IsSupport();
}
