namespace Skein.Engine.UI;

/// <summary>
/// Every visible graphic of a runtime in drawing order: canvases by ascending sort order (ties in the order
/// they were enabled), and inside a canvas depth first, a parent before its children, siblings in order.
/// Reused: building it allocates nothing once its lists have grown.
/// </summary>
public sealed class UIDrawList
{
    readonly List<UIDrawItem> items = new(64);
    readonly List<Canvas> roots = new(8);

    public int Count => items.Count;

    public UIDrawItem this[int index] => items[index];

    /// <summary>The runtime's list, rebuilt from its current objects.</summary>
    public static UIDrawList Collect(Runtime runtime)
    {
        var state = UIState.Of(runtime);
        state.drawList.Build(state.canvases);
        return state.drawList;
    }

    internal void Build(List<Canvas> canvases)
    {
        items.Clear();
        roots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsDrawRoot) continue;
            c.ApplyScreen();
            // Stable insertion by sort order.
            int at = roots.Count;
            while (at > 0 && roots[at - 1].SortOrder > c.SortOrder) at--;
            roots.Insert(at, c);
        }
        for (int i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            float alpha = 1f;
            bool blocks = true, interactable = true;
            // Groups above a nested canvas still count.
            for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
                Group(t.GameObject, ref alpha, ref blocks, ref interactable);
            Walk(canvas.Transform, canvas, alpha, blocks, interactable, true);
        }
    }

    void Walk(Transform t, Canvas canvas, float alpha, bool blocks, bool interactable, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (!isRoot && go.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true }) return;
        Group(go, ref alpha, ref blocks, ref interactable);
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is Graphic { IsActiveAndEnabled: true } g)
                items.Add(new UIDrawItem(g, canvas, alpha, blocks, interactable));
        }
        for (int i = 0; i < t.ChildCount; i++)
            Walk(t.GetChild(i), canvas, alpha, blocks, interactable, false);
    }

    static void Group(GameObject go, ref float alpha, ref bool blocks, ref bool interactable)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is CanvasGroup { IsActiveAndEnabled: true } g)
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
                interactable &= g.Interactable;
            }
        }
    }

    /// <summary>The topmost raycast target containing the point, or -1.</summary>
    internal int HitIndex(System.Numerics.Vector2 screenPoint)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.BlocksRaycasts || !item.Graphic.RaycastTarget) continue;
            if (item.Graphic.RectTransform.Contains(screenPoint)) return i;
        }
        return -1;
    }
}
