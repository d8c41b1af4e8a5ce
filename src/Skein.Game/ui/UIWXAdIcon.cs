using Skein.Game.Framework;
using Skein.Game.Services;

namespace Skein.Game.UI;

/// <summary>The native ad icon: shown at the placeholder's place, hidden while a panel covers the screen.</summary>
public sealed class UIWXAdIcon : UIWXContainer
{
    protected override void Start()
    {
        base.Start();
        NativeRect r = GetNativeRect();
        Mgrs.Get<AdMgr>()?.ShowMainIcon((int)r.Left, (int)r.Top, (int)r.Width);
    }

    public override void OnShow() => Mgrs.Get<AdMgr>()?.ShowMainIcon();

    public override void OnHide() => Mgrs.Get<AdMgr>()?.HideMainIcon();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Mgrs.Inst != null) Mgrs.Get<AdMgr>()?.HideMainIcon();
    }
}
