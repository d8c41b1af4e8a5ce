using Skein.Engine.UI;

namespace Skein.Game.UI;

/// <summary>The rank view's place: its template closes it with its close button.</summary>
public sealed class UIRank : UIBase
{
    public Button? closeButton;
    public Image? rawImage;
}
