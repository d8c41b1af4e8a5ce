/*
 * Checks that an int stored in EncryptedData reads back unchanged while its memory holds a mask
 * that varies. The last test swaps the static MaskSource.RandomRange delegate for a recording one,
 * which makes the mask predictable, and puts the old one back in a finally block.
 */
using System.Runtime.CompilerServices;

namespace Skein.Formats.Tests;

public class EncryptedDataTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(1_700_000_000)]
    [InlineData(int.MaxValue - 1)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void StoredValueReadsBack(int value)
    {
        EncryptedData data = value;
        Assert.Equal(value, (int)data);
        Assert.Equal(value, (int)new EncryptedData(value));
    }

    [Fact]
    public void DefaultReadsAsZero()
    {
        Assert.Equal(0, (int)default(EncryptedData));
    }

    [Fact]
    public void PlainValueIsNotInMemoryAndMasksDiffer()
    {
        // Collects the raw eight bytes of twenty copies of one value. More than one distinct
        // pattern proves that the mask is drawn anew and is not a constant.
        var seen = new HashSet<long>();
        for (int i = 0; i < 20; i++)
        {
            EncryptedData data = 340;
            long raw = Unsafe.As<EncryptedData, long>(ref data);
            seen.Add(raw);
            Assert.Equal(340, (int)data);
        }
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void MaskComesFromTheInjectedSourceWithinTheBound()
    {
        Func<int, int, int> saved = MaskSource.RandomRange;
        var calls = new List<(int Min, int Max)>();
        try
        {
            // Returning the largest value the exclusive bound allows tests the overflow edge: for
            // 5 the bound is int.MaxValue - 5, so the mask is int.MaxValue - 6.
            MaskSource.RandomRange = (min, max) =>
            {
                calls.Add((min, max));
                return max - 1;
            };
            EncryptedData five = 5;
            EncryptedData top = int.MaxValue;
            EncryptedData negative = -7;

            Assert.Equal((5, int.MaxValue, -7), ((int)five, (int)top, (int)negative));
            // No draw for int.MaxValue: its range is empty and the mask is 0.
            Assert.Equal(new[] { (0, int.MaxValue - 5), (0, int.MaxValue) }, calls);
            // The first four bytes of the struct are the mask, so they equal the number drawn.
            Assert.Equal(int.MaxValue - 6, Unsafe.As<EncryptedData, int>(ref five));
            Assert.Equal(0, Unsafe.As<EncryptedData, int>(ref top));
        }
        finally
        {
            MaskSource.RandomRange = saved;
        }
    }
}
