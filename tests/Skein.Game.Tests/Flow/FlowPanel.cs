using Skein.Game.UI;

namespace Skein.Game.Tests.Flow;

/// <summary>A stacked panel with no behaviour of its own: it only covers the game.</summary>
public sealed class FlowPanel : UIBase
{
}
