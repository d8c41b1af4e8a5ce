using Skein.Engine.Rendering;

namespace Skein.Desktop.Rendering;

/// <summary>The board's plate object as the renderer needs it: the host draws it as a rounded slab of its size.</summary>
public readonly record struct BoardView(MeshRenderer? Plate);
