namespace Skein.Desktop.Rendering;

/// <summary>Transparent things back to front: by sort order, then farthest first.</summary>
public sealed class DrawItemOrder : IComparer<DrawItem>
{
    public static readonly DrawItemOrder Instance = new();

    public int Compare(DrawItem a, DrawItem b)
    {
        int c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : b.Depth.CompareTo(a.Depth);
    }
}
