using System.Numerics;

namespace Skein.Engine.Ropes;

/// <summary>Uniform grid hashed into buckets, rebuilt in O(n) by counting sort. Entries keep their cell so a
/// query can skip items that only share a bucket by hash collision (and never reports a pair twice).</summary>
internal sealed class SpatialHash
{
    private int[] bucketStart = new int[2];
    private int[] entries = Array.Empty<int>();
    private int[] cellX = Array.Empty<int>();
    private int[] cellY = Array.Empty<int>();
    private int[] cellZ = Array.Empty<int>();
    private int[] itemBucket = Array.Empty<int>();
    private int mask;
    private float inverseCell = 1f;

    public float CellSize { get; private set; } = 1f;

    public void Build(Vector4[] positions, int[] items, int count, float cellSize)
    {
        CellSize = cellSize;
        inverseCell = 1f / cellSize;
        var buckets = 64;
        while (buckets < count * 2) buckets <<= 1;
        mask = buckets - 1;
        if (bucketStart.Length < buckets + 1) bucketStart = new int[buckets + 1];
        if (entries.Length < count)
        {
            var size = Math.Max(count, entries.Length * 2);
            entries = new int[size];
            cellX = new int[size];
            cellY = new int[size];
            cellZ = new int[size];
            itemBucket = new int[size];
        }
        Array.Clear(bucketStart, 0, buckets + 1);
        for (var k = 0; k < count; k++)
        {
            var p = positions[items[k]];
            var cx = Cell(p.X);
            var cy = Cell(p.Y);
            var cz = Cell(p.Z);
            var b = Bucket(cx, cy, cz);
            itemBucket[k] = b;
            bucketStart[b + 1]++;
        }
        for (var b = 0; b < buckets; b++) bucketStart[b + 1] += bucketStart[b];
        // Fill each bucket from its end: afterwards bucketStart[b + 1] holds the start of bucket b.
        for (var k = count - 1; k >= 0; k--)
        {
            var slot = --bucketStart[itemBucket[k] + 1];
            var p = positions[items[k]];
            entries[slot] = items[k];
            cellX[slot] = Cell(p.X);
            cellY[slot] = Cell(p.Y);
            cellZ[slot] = Cell(p.Z);
        }
        Buckets = buckets;
        this.count = count;
    }

    private int count;

    public int Buckets { get; private set; }

    public int Cell(float v) => (int)MathF.Floor(v * inverseCell);

    public int Bucket(int cx, int cy, int cz) =>
        (int)(((uint)cx * 73856093u) ^ ((uint)cy * 19349663u) ^ ((uint)cz * 83492791u)) & mask;

    public int BucketBegin(int bucket) => bucketStart[bucket + 1];

    public int BucketEnd(int bucket) => bucket + 1 < Buckets ? bucketStart[bucket + 2] : count;

    public int Entry(int slot) => entries[slot];

    public bool InCell(int slot, int cx, int cy, int cz) => cellX[slot] == cx && cellY[slot] == cy && cellZ[slot] == cz;
}
