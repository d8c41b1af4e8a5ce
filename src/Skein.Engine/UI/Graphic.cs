using Skein.Engine.Rendering;

namespace Skein.Engine.UI;

/// <summary>Something the UI draws in its rect: a colour, and whether it takes the pointer.</summary>
public abstract class Graphic : Behaviour, Tweening.IAlphaTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha, so a tween can fade the graphic alone.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>When true, the graphic takes the pointer where it lies on top.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' needs a RectTransform.");

    protected override void Awake()
    {
        if (Transform is not Skein.Engine.UI.RectTransform) GameObject.AddComponent<RectTransform>();
    }

    /// <summary>The canvas this graphic draws on, or null when it is on none.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } c) return c;
            return null;
        }
    }
}
