/*
 * Pins CRC32.Compute to known results for ASCII text and raw bytes, so a change of polynomial, bit
 * order, start value or final inversion shows up as a wrong number.
 */
using System.Text;

namespace Skein.Formats.Tests;

public class Crc32Tests
{
    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("a", 0xE8B7BE43u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void ComputeGivesTheStandardCheckValues(string text, uint expected)
    {
        Assert.Equal(expected, CRC32.Compute(Encoding.ASCII.GetBytes(text)));
    }

    [Fact]
    public void ComputeOfZeroBytesAndOfAllOnes()
    {
        Assert.Equal(0x2144DF1Cu, CRC32.Compute(new byte[4]));
        Assert.Equal(0xFFFFFFFFu, CRC32.Compute(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF }));
    }
}
