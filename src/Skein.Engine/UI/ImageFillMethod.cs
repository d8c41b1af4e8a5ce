namespace Skein.Engine.UI;

public enum ImageFillMethod
{
    /// <summary>The whole image is drawn; FillAmount is ignored.</summary>
    None = 0,

    /// <summary>From the left edge to FillAmount of the width.</summary>
    Horizontal = 1,

    /// <summary>From the bottom edge to FillAmount of the height.</summary>
    Vertical = 2,

    /// <summary>A pie clockwise from the top, FillAmount of a full turn.</summary>
    Radial360 = 3,
}
