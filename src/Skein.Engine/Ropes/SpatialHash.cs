using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skein.Engine.Ropes;

/// <summary>
/// Uniform grid of columns (x and z) hashed into buckets, rebuilt in O(n) by counting sort. Each entry carries what a pair test
/// needs (position with the reach in w, item, chain, weight, exact cell), so a query walks memory in
/// order, and items that only share a bucket by hash collision are skipped by their cell.
/// </summary>
internal sealed class SpatialHash
{
    internal struct Entry
    {
        public Vector4 Position; // w: reach
        public long Cell;
        public int Item;
        public int Group;
        public int Chain;
        public float Weight;
    }

    private int[] bucketStart = new int[2];
    private Entry[] entries = Array.Empty<Entry>();
    private int[] itemBucket = Array.Empty<int>();
    private long[] itemCell = Array.Empty<long>();
    private int mask;
    private int count;
    private float inverseCell = 1f;

    public int Buckets { get; private set; }

    public Span<Entry> Entries => entries.AsSpan(0, count);

    /// <summary>Inserts items 0 … count − 1, each with its position, reach, group, chain and weight (0: immovable).</summary>
    public void Build(Vector4[] positions, float[] reach, int[] groups, int[] chains, float[] weights, int count,
        float cellSize)
    {
        inverseCell = 1f / cellSize;
        var buckets = 64;
        while (buckets < count * 2) buckets <<= 1;
        mask = buckets - 1;
        Buckets = buckets;
        this.count = count;
        if (bucketStart.Length < buckets + 1) bucketStart = new int[buckets + 1];
        if (entries.Length < count)
        {
            var size = Math.Max(count, entries.Length * 2);
            entries = new Entry[size];
            itemBucket = new int[size];
            itemCell = new long[size];
        }
        Array.Clear(bucketStart, 0, buckets + 1);
        for (var k = 0; k < count; k++)
        {
            var p = positions[k];
            int cx = Cell(p.X), cz = Cell(p.Z);
            var b = Bucket(cx, cz);
            itemBucket[k] = b;
            itemCell[k] = Key(cx, cz);
            bucketStart[b + 1]++;
        }
        for (var b = 0; b < buckets; b++) bucketStart[b + 1] += bucketStart[b];
        // Fill each bucket from its end: afterwards bucketStart[b + 1] holds the start of bucket b.
        for (var k = count - 1; k >= 0; k--)
        {
            var slot = --bucketStart[itemBucket[k] + 1];
            ref var e = ref entries[slot];
            var p = positions[k];
            e.Position = new Vector4(p.X, p.Y, p.Z, reach[k]);
            e.Cell = itemCell[k];
            e.Item = k;
            e.Group = groups[k];
            e.Chain = chains[k];
            e.Weight = weights[k];
        }
    }

    /// <summary>Cell indices stay well inside int, so loops over a range of cells always end.</summary>
    public int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * inverseCell), -MaxCell, MaxCell);

    private const float MaxCell = 1 << 24;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u) ^ ((uint)cz * 83492791u)) & mask;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long Key(int cx, int cz) => ((long)cx << 32) | (uint)cz;

    /// <summary>Slots [begin, end) of a bucket.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Range(int bucket, out int begin, out int end)
    {
        ref var start = ref MemoryMarshal.GetArrayDataReference(bucketStart);
        begin = Unsafe.Add(ref start, bucket + 1);
        end = bucket + 1 < Buckets ? Unsafe.Add(ref start, bucket + 2) : count;
    }

    public ref Entry EntryAt(int slot) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(entries), slot);
}
