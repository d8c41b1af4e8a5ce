using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>Finds the board of the running game scene.</summary>
public static class BoardLocator
{
    public static BoardView Find(Runtime runtime) => default;
}
