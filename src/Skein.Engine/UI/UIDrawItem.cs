namespace Skein.Engine.UI;

/// <summary>One graphic to draw, with what its canvas groups add to it.</summary>
public readonly struct UIDrawItem
{
    internal UIDrawItem(Graphic graphic, Canvas canvas, float groupAlpha, bool blocksRaycasts, bool interactable)
    {
        Graphic = graphic;
        Canvas = canvas;
        GroupAlpha = groupAlpha;
        BlocksRaycasts = blocksRaycasts;
        Interactable = interactable;
    }

    public Graphic Graphic { get; }

    /// <summary>The canvas whose pass draws it.</summary>
    public Canvas Canvas { get; }

    /// <summary>Product of the alphas of the canvas groups above it; multiply the graphic's colour by it.</summary>
    public float GroupAlpha { get; }

    /// <summary>False when a canvas group above it lets the pointer through.</summary>
    public bool BlocksRaycasts { get; }

    /// <summary>False when a canvas group above it switches interaction off.</summary>
    public bool Interactable { get; }
}
