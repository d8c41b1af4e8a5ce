using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>The board as the renderer needs it: the grid size and the node root that turns in a shuffle.</summary>
public readonly record struct BoardView(int Width, int Height, Transform? Root);
