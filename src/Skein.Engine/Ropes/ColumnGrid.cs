using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skein.Engine.Ropes;

/// <summary>
/// Uniform grid of columns (x and z) over the items' extent, rebuilt in O(n) by counting sort. Cells are stored x
/// by x with z running fastest, so the cells of one x from z0 to z1 are one run of entries: a query walks a few
/// runs of memory in order instead of looking up cell by cell. The entries carry what a pair test needs
/// (position, reach, item, group, chain, weight) as arrays, a vector's length of them tested at a time. An item
/// far from the others (a particle thrown across the world) lands in the border cell nearest to it, so the
/// grid's size follows the items' count.
/// </summary>
internal sealed class ColumnGrid
{
    private int[] cellStart = new int[2];
    // The entries, by slot: position, reach, item, group, chain and weight, each in an array of its own so a
    // query tests several entries at once. Each array has a vector's length of room past the last slot.
    private float[] entryX = Array.Empty<float>();
    private float[] entryY = Array.Empty<float>();
    private float[] entryZ = Array.Empty<float>();
    private float[] entryReach = Array.Empty<float>();
    private float[] entryWeight = Array.Empty<float>();
    private int[] entryItem = Array.Empty<int>();
    private int[] entryGroup = Array.Empty<int>();
    private int[] entryChain = Array.Empty<int>();
    private int[] itemX = Array.Empty<int>();
    private int[] itemZ = Array.Empty<int>();
    private int minX, minZ, sizeX, sizeZ;
    private float inverseCell = 1f;

    /// <summary>Inserts items 0 … count − 1, each with its position, reach, group, chain and weight (0: immovable).</summary>
    public void Build(Vector4[] positions, float[] reach, int[] groups, int[] chains, float[] weights, int count,
        float cellSize)
    {
        inverseCell = 1f / cellSize;
        if (itemX.Length < count)
        {
            var size = Math.Max(count, itemX.Length * 2);
            itemX = new int[size];
            itemZ = new int[size];
            var padded = size + Vector<float>.Count;
            entryX = new float[padded];
            entryY = new float[padded];
            entryZ = new float[padded];
            entryReach = new float[padded];
            entryWeight = new float[padded];
            entryItem = new int[padded];
            entryGroup = new int[padded];
            entryChain = new int[padded];
        }
        int loX = int.MaxValue, hiX = int.MinValue, loZ = int.MaxValue, hiZ = int.MinValue;
        long sumX = 0, sumZ = 0;
        for (var k = 0; k < count; k++)
        {
            var p = positions[k];
            int cx = Cell(p.X), cz = Cell(p.Z);
            itemX[k] = cx;
            itemZ[k] = cz;
            loX = Math.Min(loX, cx);
            hiX = Math.Max(hiX, cx);
            loZ = Math.Min(loZ, cz);
            hiZ = Math.Max(hiZ, cz);
            sumX += cx;
            sumZ += cz;
        }
        // At most a few cells per item: on an axis that spans more, the grid keeps a window round the items'
        // mean and the ones outside fall into its border cells.
        var side = (int)MathF.Sqrt(4f * count + 1024f);
        // Room for the largest grid at once, so a board that spreads out later allocates nothing.
        if (cellStart.Length < side * side + 1) cellStart = new int[side * side + 1];
        Window(loX, hiX, sumX, count, side, out minX, out sizeX);
        Window(loZ, hiZ, sumZ, count, side, out minZ, out sizeZ);

        var cells = sizeX * sizeZ;
        Array.Clear(cellStart, 0, cells + 1);
        for (var k = 0; k < count; k++)
        {
            var c = Index(itemX[k], itemZ[k]);
            itemX[k] = c; // from here on, the item's cell
            cellStart[c + 1]++;
        }
        for (var c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        // Fill each cell from its end, so a cell holds its items in ascending order; afterwards cellStart[c + 1]
        // holds the start of cell c.
        for (var k = count - 1; k >= 0; k--)
        {
            var slot = --cellStart[itemX[k] + 1];
            var p = positions[k];
            entryX[slot] = p.X;
            entryY[slot] = p.Y;
            entryZ[slot] = p.Z;
            entryReach[slot] = reach[k];
            entryWeight[slot] = weights[k];
            entryItem[slot] = k;
            entryGroup[slot] = groups[k];
            entryChain[slot] = chains[k];
        }
        // Shifted down by one, [cellStart[c], cellStart[c + 1]) is cell c.
        Array.Copy(cellStart, 1, cellStart, 0, cells);
        cellStart[cells] = count;
    }

    private static void Window(int lo, int hi, long sum, int count, int side, out int min, out int size)
    {
        if (count == 0)
        {
            min = 0;
            size = 1;
            return;
        }
        if ((long)hi - lo < side)
        {
            min = lo;
            size = hi - lo + 1;
            return;
        }
        min = (int)(sum / count) - side / 2;
        size = side;
    }

    /// <summary>Cell indices stay well inside int, so loops over a range of cells always end.</summary>
    public int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * inverseCell), -MaxCell, MaxCell);

    private const float MaxCell = 1 << 24;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Index(int cx, int cz) => ColumnOf(cx) * sizeZ + RowOf(cz);

    /// <summary>The grid's column of cell x (held to the grid).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ColumnOf(int cx) => Math.Clamp(cx - minX, 0, sizeX - 1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int RowOf(int cz) => Math.Clamp(cz - minZ, 0, sizeZ - 1);

    /// <summary>Slots [begin, end) of the grid's column from row z0 to row z1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Run(int column, int z0, int z1, out int begin, out int end)
    {
        ref var start = ref MemoryMarshal.GetArrayDataReference(cellStart);
        var first = column * sizeZ;
        begin = Unsafe.Add(ref start, first + z0);
        end = Unsafe.Add(ref start, first + z1 + 1);
    }

    public ref float X => ref MemoryMarshal.GetArrayDataReference(entryX);

    public ref float Y => ref MemoryMarshal.GetArrayDataReference(entryY);

    public ref float Z => ref MemoryMarshal.GetArrayDataReference(entryZ);

    public ref float Reach => ref MemoryMarshal.GetArrayDataReference(entryReach);

    public ref float Weight => ref MemoryMarshal.GetArrayDataReference(entryWeight);

    public ref int Item => ref MemoryMarshal.GetArrayDataReference(entryItem);

    public ref int Group => ref MemoryMarshal.GetArrayDataReference(entryGroup);

    public ref int Chain => ref MemoryMarshal.GetArrayDataReference(entryChain);

    /// <summary>The item in a slot.</summary>
    public int ItemAt(int slot) => entryItem[slot];
}
