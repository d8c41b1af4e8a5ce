namespace Skein.Formats;

/// <summary>Where <see cref="EncryptedData"/> draws its masks; the game points it at its platform random.</summary>
public static class MaskSource
{
    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public static Func<int, int, int> RandomRange { get; set; } = SharedRandomRange;

    private static int SharedRandomRange(int minInclusive, int maxExclusive) => Random.Shared.Next(minInclusive, maxExclusive);
}
