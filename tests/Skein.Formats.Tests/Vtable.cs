namespace Skein.Formats.Tests;

/// <summary>Reads a table's vtable straight from the bytes, to pin field ids and slots.</summary>
internal static class Vtable
{
    public static int RootTable(byte[] buf) => BitConverter.ToInt32(buf, 0);

    /// <summary>The field offsets of the table at tablePos, indexed by field id (0 when absent).</summary>
    public static short[] Fields(byte[] buf, int tablePos)
    {
        int vtable = tablePos - BitConverter.ToInt32(buf, tablePos);
        int vtableSize = BitConverter.ToInt16(buf, vtable);
        var fields = new short[(vtableSize - 4) / 2];
        for (int i = 0; i < fields.Length; i++)
        {
            fields[i] = BitConverter.ToInt16(buf, vtable + 4 + 2 * i);
        }
        return fields;
    }

    /// <summary>The ids of the fields present in the table.</summary>
    public static int[] Present(byte[] buf, int tablePos)
    {
        short[] fields = Fields(buf, tablePos);
        var ids = new List<int>();
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i] != 0)
            {
                ids.Add(i);
            }
        }
        return ids.ToArray();
    }

    /// <summary>Position of the table that the offset field (by id) of the table at tablePos points to.</summary>
    public static int Indirect(byte[] buf, int tablePos, int fieldId)
    {
        int field = tablePos + Fields(buf, tablePos)[fieldId];
        return field + BitConverter.ToInt32(buf, field);
    }
}
