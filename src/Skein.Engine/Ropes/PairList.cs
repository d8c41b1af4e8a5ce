/*
 * Appends by returning a reference to the next array slot for the caller to fill.
 */
namespace Skein.Engine.Ropes;

/// <summary>Element pairs in the order found; keeps its capacity.</summary>
internal sealed class PairList
{
    public ElementPair[] Items;
    public int Count;

    public PairList(int capacity) => Items = new ElementPair[capacity];

    public ref ElementPair Add()
    {
        if (Items.Length <= Count) Array.Resize(ref Items, Items.Length * 2);
        // A later resize leaves this reference pointing into the old array.
        return ref Items[Count++];
    }

    public void Reserve(int capacity)
    {
        if (Items.Length < capacity) Array.Resize(ref Items, capacity);
    }
}
