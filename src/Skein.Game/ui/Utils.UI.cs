using Skein.Engine;
using Skein.Game.Framework;
using Skein.Game.Services;

namespace Skein.Game;

public static partial class Utils
{
    /// <summary>A development run: the error log of LogMgr writes only here.</summary>
    public static bool IsEditor() => Device.IsEditor;

    /// <summary>The GM tools: on the developer tools platform, or a develop build with debugging on.</summary>
    public static bool IsGMEnabled()
    {
        SDKMgr? sdk = Mgrs.Get<SDKMgr>();
        if (sdk == null) return false;
        return sdk.Platform == Platform.Devtools || (sdk.EnvVersion == EnvVersion.Develop && sdk.EnableDebug);
    }

    /// <summary>A full collection of the managed heap, then the host's own.</summary>
    public static void TriggerGC()
    {
        Device.CollectGarbage();
        Mgrs.Get<SDKMgr>()?.TriggerGC();
    }
}
