using System.Numerics;

namespace Skein.Engine.UI;

/// <summary>
/// A Transform laid out inside its parent's rectangle: anchors (fractions of the parent rect), a pivot
/// (fraction of its own rect), an anchored position (pivot relative to the anchor point) and a size delta
/// (size beyond the anchors' span). The local position's x and y follow from these; writing the position
/// moves the anchored position, as a designer would expect.
/// </summary>
public class RectTransform : Transform, Tweening.IAnchoredPosition
{
    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 sizeDelta = new(100f, 100f);
    Vector2 anchoredPosition;
    bool applying;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { anchorMin = value; Relayout(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { anchorMax = value; Relayout(); }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { pivot = value; Relayout(); }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { sizeDelta = value; Relayout(); }
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { anchoredPosition = value; ApplyPosition(); }
    }

    /// <summary>Sets both anchors at once (one relayout).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        Relayout();
    }

    /// <summary>Fill the parent: anchors at its corners, no size delta, no offset.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        Relayout();
    }

    /// <summary>The rect's size: the parent's size across the anchors plus the size delta.</summary>
    public Vector2 Size => ParentSize() * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The rect in its own local space: the pivot is the origin.</summary>
    public UIRect Rect
    {
        get
        {
            var size = Size;
            return new UIRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// The four corners in world space (for a screen-space canvas: screen pixels, origin bottom-left), in the
    /// order bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The axis-aligned bounds of the world corners.</summary>
    public UIRect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            return UIRect.Bounds(c);
        }
    }

    /// <summary>Whether a world point (screen pixels) falls inside the rect, rotation and scale included.</summary>
    public bool Contains(Vector2 worldPoint)
    {
        var local = InverseTransformPoint(new Vector3(worldPoint, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Where the anchors put the pivot, in the parent's local space.</summary>
    Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var size = p.Size;
        var parentMin = -p.pivot * size;
        var lo = parentMin + size * anchorMin;
        var hi = parentMin + size * anchorMax;
        return lo + (hi - lo) * pivot;
    }

    Vector2 ParentSize() => Parent is RectTransform p ? p.Size : Vector2.Zero;

    /// <summary>Put the local position where the anchored position says, for this rect and every rect below.</summary>
    internal void Relayout()
    {
        ApplyPosition();
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.Relayout();
    }

    void ApplyPosition()
    {
        var target = AnchorReference() + anchoredPosition;
        var lp = LocalPosition;
        if (lp.X == target.X && lp.Y == target.Y) return;
        applying = true;
        try { LocalPosition = new Vector3(target, lp.Z); }
        finally { applying = false; }
    }

    protected override void OnLocalChanged()
    {
        if (applying) return;
        var lp = LocalPosition;
        anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
    }

    protected override void OnParentChanged() => Relayout();

    protected internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        var lp = LocalPosition;
        anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
    }
}
