using Skein.Engine;

namespace Skein.Game.Framework;

public sealed class LogMgr : BaseMgr
{
    public override MgrType MgrType => MgrType.LogMgr;

    /// <summary>Writes to the error log in development runs only; device builds stay quiet.</summary>
    public void LogError(string errMgr)
    {
        if (Utils.IsEditor())
            Log.Error(errMgr);
    }
}
