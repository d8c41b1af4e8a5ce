namespace Skein.Puzzles;

/// <summary>
/// The rects that cover a taut rope: one padded rect per element of the straight segment between its pins,
/// and a square on each pin, each widened by the solver's safety margin.
/// </summary>
public sealed class Footprint
{
    public const float ElementPad = 0.05f;
    public const float PinSide = 0.25f;
    public const float ItemSide = 0.5f;

    public readonly float[] MinX;
    public readonly float[] MinZ;
    public readonly float[] MaxX;
    public readonly float[] MaxZ;
    public readonly float BoundMinX, BoundMinZ, BoundMaxX, BoundMaxZ;

    /// <summary>
    /// The game never lets a rope's rest length fall below this; a rope whose pins stand closer is slack and
    /// bows out sideways.
    /// </summary>
    public const float SlackLength = 2.1f;

    /// <summary>How far a slack rope of rest length <see cref="SlackLength"/> bows out between pins this far apart.</summary>
    public static float Bulge(float distance) =>
        distance >= SlackLength ? 0f : MathF.Sqrt(3f * distance * (SlackLength - distance) / 8f);

    public Footprint(float x1, float z1, float x2, float z2, float spacing, float margin)
    {
        float length = MathF.Sqrt((x2 - x1) * (x2 - x1) + (z2 - z1) * (z2 - z1));
        // A slack rope may lie anywhere in the band its bow can reach, on either side.
        margin += Bulge(length);
        int elements = length < 1e-4f ? 0 : Math.Max(1, (int)MathF.Ceiling(length / spacing));
        int count = elements + 2;
        MinX = new float[count];
        MinZ = new float[count];
        MaxX = new float[count];
        MaxZ = new float[count];
        float pad = ElementPad + margin;
        for (int i = 0; i < elements; i++)
        {
            float ax = x1 + (x2 - x1) * i / elements, az = z1 + (z2 - z1) * i / elements;
            float bx = x1 + (x2 - x1) * (i + 1) / elements, bz = z1 + (z2 - z1) * (i + 1) / elements;
            Set(i, MathF.Min(ax, bx) - pad, MathF.Min(az, bz) - pad, MathF.Max(ax, bx) + pad, MathF.Max(az, bz) + pad);
        }
        float half = PinSide * 0.5f + margin;
        Set(elements, x1 - half, z1 - half, x1 + half, z1 + half);
        Set(elements + 1, x2 - half, z2 - half, x2 + half, z2 + half);

        BoundMinX = BoundMinZ = float.MaxValue;
        BoundMaxX = BoundMaxZ = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            BoundMinX = MathF.Min(BoundMinX, MinX[i]);
            BoundMinZ = MathF.Min(BoundMinZ, MinZ[i]);
            BoundMaxX = MathF.Max(BoundMaxX, MaxX[i]);
            BoundMaxZ = MathF.Max(BoundMaxZ, MaxZ[i]);
        }
    }

    private void Set(int i, float minX, float minZ, float maxX, float maxZ)
    {
        MinX[i] = minX;
        MinZ[i] = minZ;
        MaxX[i] = maxX;
        MaxZ[i] = maxZ;
    }

    /// <summary>Strict overlap: rects that only touch share no area.</summary>
    public static bool Overlap(float aMinX, float aMinZ, float aMaxX, float aMaxZ,
        float bMinX, float bMinZ, float bMaxX, float bMaxZ) =>
        aMinX < bMaxX && aMaxX > bMinX && aMinZ < bMaxZ && aMaxZ > bMinZ;

    public bool Overlaps(Footprint other)
    {
        if (!Overlap(BoundMinX, BoundMinZ, BoundMaxX, BoundMaxZ,
                other.BoundMinX, other.BoundMinZ, other.BoundMaxX, other.BoundMaxZ)) return false;
        for (int i = 0; i < MinX.Length; i++)
        {
            if (!Overlap(MinX[i], MinZ[i], MaxX[i], MaxZ[i],
                    other.BoundMinX, other.BoundMinZ, other.BoundMaxX, other.BoundMaxZ)) continue;
            for (int j = 0; j < other.MinX.Length; j++)
                if (Overlap(MinX[i], MinZ[i], MaxX[i], MaxZ[i], other.MinX[j], other.MinZ[j], other.MaxX[j], other.MaxZ[j]))
                    return true;
        }
        return false;
    }

    /// <summary>Whether the footprint overlaps the square of a clamp or a column centred on (x, z).</summary>
    public bool OverlapsItem(float x, float z)
    {
        float h = ItemSide * 0.5f;
        if (!Overlap(BoundMinX, BoundMinZ, BoundMaxX, BoundMaxZ, x - h, z - h, x + h, z + h)) return false;
        for (int i = 0; i < MinX.Length; i++)
            if (Overlap(MinX[i], MinZ[i], MaxX[i], MaxZ[i], x - h, z - h, x + h, z + h)) return true;
        return false;
    }
}
