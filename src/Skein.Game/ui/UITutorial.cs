namespace Skein.Game.UI;

/// <summary>The hand that teaches level 1's first move; the board closes it when the tutorial pin is picked.</summary>
public sealed class UITutorial : UIBase
{
}
