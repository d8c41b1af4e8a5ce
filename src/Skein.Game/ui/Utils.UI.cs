using Skein.Engine;
using Skein.Engine.UI;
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
        return sdk.Platform == Services.Platform.Devtools || (sdk.EnvVersion == EnvVersion.Develop && sdk.EnableDebug);
    }

    /// <summary>A full collection of the managed heap, then the host's own.</summary>
    public static void TriggerGC()
    {
        Device.CollectGarbage();
        Mgrs.Get<SDKMgr>()?.TriggerGC();
    }

    /// <summary>The host's menu button in the units of <paramref name="canvas"/>, or null where the host has none.</summary>
    public static MenuButtonRect? GetMenuButtonBoundingClientRect(Canvas canvas)
    {
        MenuButtonRect? rect = Mgrs.Get<SDKMgr>()?.GetMenuButtonBoundingClientRect();
        if (rect == null) return null;
        float k = Mgrs.Get<SDKMgr>()!.PixelRatio / canvas.ScaleFactor;
        rect.left *= k;
        rect.right *= k;
        rect.top *= k;
        rect.bottom *= k;
        rect.width *= k;
        rect.height *= k;
        return rect;
    }
}
