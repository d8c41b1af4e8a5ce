using System.Numerics;

namespace Skein.Engine.UI;

/// <summary>
/// A value between MinValue and MaxValue, shown left to right: the fill rect spans from the left to the
/// value and the handle sits at it. Pressing or dragging sets the value from the pointer when interactable.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    public readonly UIEvent<float> onValueChanged = new();

    float minValue, maxValue = 1f, value;
    RectTransform? fillRect, handleRect;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, true); }
    }

    public bool WholeNumbers { get; set; }

    /// <summary>Its anchors are driven: from 0 to the normalised value across.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set { fillRect = value; UpdateVisuals(); }
    }

    /// <summary>Its anchors are driven: at the normalised value across.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    /// <summary>Clamped to the range; a change fires onValueChanged.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public void OnPointerDown(PointerEventData eventData) => FollowPointer(eventData.Position);

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.Position);

    void FollowPointer(Vector2 screen)
    {
        if (!IsInteractable()) return;
        var rt = RectTransform;
        var local = rt.InverseTransformPoint(new Vector3(screen, 0));
        var r = rt.Rect;
        if (r.Width <= 0) return;
        NormalizedValue = (local.X - r.X) / r.Width;
    }

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(value);
    }

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (fillRect != null)
            fillRect.SetAnchors(Vector2.Zero, new Vector2(t, 1f));
        if (handleRect != null)
            handleRect.SetAnchors(new Vector2(t, 0f), new Vector2(t, 1f));
    }
}
