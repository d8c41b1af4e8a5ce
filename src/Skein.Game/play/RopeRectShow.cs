/*
 * Keeps a list of pooled RopeRect sprites, one per displayed rect, tinted by whether the rect
 * belongs to a rope, a column or a clamp. UpdateRects sizes the list to the total and then sets up
 * each item again in place, while InitRect appends a single one. Reset, which also runs on
 * destroy, hands the items back to the pool.
 */
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Game.Board;
using Skein.Game.Framework;

namespace Skein.Game.Play;

/// <summary>A development aid that shows the rects the stuck test works on.</summary>
public sealed class RopeRectShow : Behaviour
{
    public GOPool ropeRectPool = null!;

    private readonly List<RopeRect> ropeRects = new();

    public static readonly Color RopeRectColor = new(0.2f, 0.8f, 0.3f, 1f);
    public static readonly Color ColumnRectColor = new(0.3f, 0.3f, 0.9f, 1f);
    public static readonly Color ClampRectColor = new(0.9f, 0.2f, 0.2f, 1f);

    public int Count => ropeRects.Count;

    /// <summary>Shows one item per rect of the given ropes, columns and clamps; the play flow never calls it.</summary>
    public void UpdateRects(List<Rope> ropes, List<Column> columns, List<Clamp> clamps)
    {
        // The total has to match what the loops below consume, because k walks ropeRects once from
        // 0: two ropes with 3 rects each, 4 columns and 1 clamp need 11 items.
        int need = columns.Count + clamps.Count;
        for (int i = 0; i < ropes.Count; i++) need += ropes[i].Rects.Count;
        ResizeItems(ropeRects, ropeRectPool, need);
        int k = 0;
        for (int i = 0; i < ropes.Count; i++)
        {
            List<Rect> rects = ropes[i].Rects;
            for (int j = 0; j < rects.Count; j++) ropeRects[k++].Init(rects[j], RopeRectColor);
        }
        for (int i = 0; i < columns.Count; i++) ropeRects[k++].Init(columns[i].Rect, ColumnRectColor);
        for (int i = 0; i < clamps.Count; i++) ropeRects[k++].Init(clamps[i].Rect, ClampRectColor);
    }

    public void InitRect(Rect rect, Color color)
    {
        RopeRect item = (RopeRect)ropeRectPool.Get();
        item.Init(rect, color);
        ropeRects.Add(item);
    }

    public void Reset()
    {
        for (int i = 0; i < ropeRects.Count; i++) ropeRectPool.Return(ropeRects[i]);
        ropeRects.Clear();
    }

    /// <summary>
    /// Kept items still carry their old state, so the caller must set them up again. The pool has
    /// to yield items of type T, or the cast throws.
    /// </summary>
    public static void ResizeItems<T>(List<T> items, GOPool pool, int needCount) where T : GOItem
    {
        while (items.Count > needCount)
        {
            int last = items.Count - 1;
            pool.Return(items[last]);
            items.RemoveAt(last);
        }
        while (items.Count < needCount) items.Add((T)pool.Get());
    }

    protected override void OnDestroy() => Reset();
}
