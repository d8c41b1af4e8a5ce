/*
 * Table-driven CRC-32 over a byte span, using 256 remainders computed once at type initialisation.
 * The ASCII digits 123456789 give 0xCBF43926; empty input gives 0.
 */
namespace Skein.Formats;

/// <summary>The standard CRC-32 (IEEE 802.3, as zlib's crc32) that guards the server messages.</summary>
public static class CRC32
{
    private static readonly uint[] table = BuildTable();

    public static uint Compute(byte[] data) => Compute(data.AsSpan());

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            // The low byte of the running value picks the entry, because this CRC works least
            // significant bit first.
            crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            t[n] = c;
        }
        return t;
    }
}
