using Skein.Game.Player;

namespace Skein.Game.UI;

/// <summary>The coin counter of the top bar.</summary>
public sealed class UIMainGold : UIMainItem
{
    public override int GetItemId() => ItemId.Coin;

    public override void OnButtonClick()
    {
    }
}
