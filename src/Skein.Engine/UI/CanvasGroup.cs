namespace Skein.Engine.UI;

/// <summary>Fades a whole subtree and switches its pointer handling; groups multiply down the tree.</summary>
public sealed class CanvasGroup : Behaviour, Tweening.IAlphaTarget
{
    float alpha = 1f;

    /// <summary>0 is invisible, 1 opaque.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, the buttons, toggles, sliders and input fields below ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below takes the pointer: it passes through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
