using System.Buffers;

namespace Skein.Puzzles;

/// <summary>
/// Every state a search keeps, side by side in a few flat arrays: a search keeps a hundred thousand states,
/// and as objects of their own they would keep the collector busy copying them from one generation to the next.
/// The arrays are rented, so searches one after another on a thread reuse them rather than each allocating
/// tens of megabytes afresh, and given back on dispose.
/// </summary>
internal sealed class StateStore : IDisposable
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
        pins = ArrayPool<ushort>.Shared.Rent(Math.Max(1, capacity * pinCount));
        over = ArrayPool<ulong>.Shared.Rent(Math.Max(1, capacity * ropeCount));
        entries = ArrayPool<Entry>.Shared.Rent(capacity);
    }

    private int Capacity => Math.Min(entries.Length, Math.Min(pins.Length / Math.Max(1, pinCount), over.Length / Math.Max(1, ropeCount)));

    public int H(int index) => entries[index].H;

    public void Clear() => Count = 0;

    /// <summary>Keeps a copy of the state; its index.</summary>
    public int Add(SearchNode state)
    {
        if (Count == Capacity) Grow();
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
        int capacity = Capacity * 2;
        pins = Resized(pins, Count * pinCount, capacity * pinCount);
        over = Resized(over, Count * ropeCount, capacity * ropeCount);
        entries = Resized(entries, Count, capacity);
    }

    // Every slot past Count is written before it is read, so a rented array need not be cleared.
    private static T[] Resized<T>(T[] old, int used, int length)
    {
        T[] grown = ArrayPool<T>.Shared.Rent(Math.Max(1, length));
        old.AsSpan(0, used).CopyTo(grown);
        ArrayPool<T>.Shared.Return(old);
        return grown;
    }

    public void Dispose()
    {
        ArrayPool<ushort>.Shared.Return(pins);
        ArrayPool<ulong>.Shared.Return(over);
        ArrayPool<Entry>.Shared.Return(entries);
        pins = Array.Empty<ushort>();
        over = Array.Empty<ulong>();
        entries = Array.Empty<Entry>();
    }
}
