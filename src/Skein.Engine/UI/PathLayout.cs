using System.Numerics;

namespace Skein.Engine.UI;

/// <summary>
/// Places its children along designer points: child i (in child order, inactive ones included) goes to
/// Points[i] as its anchored position; children past the last point keep theirs. Applied after each
/// frame's updates, so copies made during the frame fall into place before drawing.
/// </summary>
public sealed class PathLayout : Behaviour
{
    Vector2[] points = Array.Empty<Vector2>();

    public Vector2[] Points
    {
        get => points;
        set { points = value ?? Array.Empty<Vector2>(); Apply(); }
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        var t = Transform;
        int n = Math.Min(t.ChildCount, points.Length);
        for (int i = 0; i < n; i++)
        {
            if (t.GetChild(i) is RectTransform child && child.AnchoredPosition != points[i])
                child.AnchoredPosition = points[i];
        }
    }
}
