namespace Skein.Puzzles;

/// <summary>
/// Every state a search keeps, side by side in a few flat arrays: a search keeps a hundred thousand states,
/// and as objects of their own they would keep the collector busy copying them from one generation to the next.
/// </summary>
internal sealed class StateStore
{
    private readonly int pinCount, ropeCount;
    private ushort[] pins;
    private ulong[] over;
    private Entry[] entries;

    public int Count { get; private set; }

    private struct Entry
    {
        public ulong Alive;
        public int Parent, G, LastPin, H;
        public Move Move;
    }

    public StateStore(int pinCount, int ropeCount, int capacity = 1024)
    {
        this.pinCount = pinCount;
        this.ropeCount = ropeCount;
        pins = new ushort[capacity * pinCount];
        over = new ulong[capacity * ropeCount];
        entries = new Entry[capacity];
    }

    public int H(int index) => entries[index].H;

    public void Clear() => Count = 0;

    /// <summary>Keeps a copy of the state; its index.</summary>
    public int Add(SearchNode state)
    {
        if (Count == entries.Length) Grow();
        int index = Count++;
        state.Pins.AsSpan(0, pinCount).CopyTo(pins.AsSpan(index * pinCount, pinCount));
        state.Over.AsSpan(0, ropeCount).CopyTo(over.AsSpan(index * ropeCount, ropeCount));
        entries[index] = new Entry { Alive = state.Alive, Parent = state.Parent, G = state.G, LastPin = state.LastPin, H = state.H, Move = state.Move };
        return index;
    }

    /// <summary>Fills <paramref name="into"/> (with arrays of its own) with the state kept at an index.</summary>
    public void Load(int index, SearchNode into)
    {
        pins.AsSpan(index * pinCount, pinCount).CopyTo(into.Pins);
        over.AsSpan(index * ropeCount, ropeCount).CopyTo(into.Over);
        ref Entry e = ref entries[index];
        into.Alive = e.Alive;
        into.Parent = e.Parent;
        into.G = e.G;
        into.LastPin = e.LastPin;
        into.H = e.H;
        into.Move = e.Move;
    }

    /// <summary>The moves that led from the first state to the one at an index.</summary>
    public void Trace(int index, List<Move> moves)
    {
        for (int i = index; entries[i].Parent >= 0; i = entries[i].Parent) moves.Add(entries[i].Move);
        moves.Reverse();
    }

    private void Grow()
    {
        int capacity = entries.Length * 2;
        pins = Resized(pins, capacity * pinCount);
        over = Resized(over, capacity * ropeCount);
        entries = Resized(entries, capacity);
    }

    // Every slot past Count is written before it is read, so the new part need not be cleared.
    private static T[] Resized<T>(T[] old, int length)
    {
        T[] grown = GC.AllocateUninitializedArray<T>(length);
        old.AsSpan(0, Math.Min(old.Length, length)).CopyTo(grown);
        return grown;
    }
}
