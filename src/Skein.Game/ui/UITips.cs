using Skein.Engine.UI;
using Skein.Game.Framework;

namespace Skein.Game.UI;

/// <summary>A short tip toast; pooled by the UI manager, so closing it only returns it.</summary>
public sealed class UITips : UIBase
{
    public Text? tipText;

    public override void Close() => Mgrs.Get<UIMgr>()?.HideTips(this);
}
