namespace Skein.Formats;

/// <summary>Where <see cref="EncryptedData"/> draws its masks; the game points it at its platform random. The
/// source is the calling thread's, so game worlds stepped on other threads never share or swap it.</summary>
public static class MaskSource
{
    [ThreadStatic] private static Func<int, int, int>? onThisThread;

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public static Func<int, int, int> RandomRange
    {
        get => onThisThread ?? SharedRandomRange;
        set => onThisThread = value;
    }

    private static readonly Func<int, int, int> SharedRandomRange = static (minInclusive, maxExclusive) => Random.Shared.Next(minInclusive, maxExclusive);
}
