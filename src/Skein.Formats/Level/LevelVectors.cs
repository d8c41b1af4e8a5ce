/*
 * Writes vectors for the level tables, with elements going in last to first because the builder
 * fills toward lower addresses. PutVec3s only fills a vector that its caller starts and ends,
 * while CreateInts and CreateOffsets do the whole job.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Shared pieces of the level tables' vector packing and unpacking.</summary>
internal static class LevelVectors
{
    /// <summary>Writes the elements of a started vector of <see cref="FVec3"/>, last to first.</summary>
    public static void PutVec3s(FlatBufferBuilder builder, List<FVec3T> items)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            FVec3T v = items[i];
            FVec3.CreateFVec3(builder, v.X, v.Y, v.Z);
        }
    }

    public static VectorOffset CreateInts(FlatBufferBuilder builder, List<int>? items)
    {
        // Null gives offset 0, so the field is left out; an empty list gives a real vector of
        // length 0.
        if (items == null)
        {
            return default;
        }
        builder.StartVector(4, items.Count, 4);
        // For 7, 8, 9 the writes are 9, 8, 7, and index 0 then reads 7.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            builder.AddInt(items[i]);
        }
        return builder.EndVector();
    }

    public static VectorOffset CreateOffsets<T>(FlatBufferBuilder builder, Offset<T>[]? offsets) where T : struct
    {
        if (offsets == null)
        {
            return default;
        }
        builder.StartVector(4, offsets.Length, 4);
        for (int i = offsets.Length - 1; i >= 0; i--)
        {
            // AddOffset turns the builder offset into a distance from this slot, so the target
            // must already be written.
            builder.AddOffset(offsets[i].Value);
        }
        return builder.EndVector();
    }
}
