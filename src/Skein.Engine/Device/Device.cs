namespace Skein.Engine;

/// <summary>Device services of the current runtime.</summary>
public static class Device
{
    /// <summary>The folder for whole files (created on first use).</summary>
    public static string PersistentDataPath => Runtime.Current.PersistentDataPath;

    /// <summary>The local wall clock (virtual in headless runs).</summary>
    public static DateTime Now => Runtime.Current.Now;

    /// <summary>Uniform in [minInclusive, maxExclusive); an empty range gives minInclusive.</summary>
    public static int RandomRange(int minInclusive, int maxExclusive) => Runtime.Current.RandomRange(minInclusive, maxExclusive);

    /// <summary>A full, blocking garbage collection, unless the runtime's host turned them off.</summary>
    public static void CollectGarbage()
    {
        if (!Runtime.Current.Options.FullCollections) return;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    public static bool IsEditor => Runtime.Current.Options.IsEditor;

    /// <summary>Frames per second the host aims for.</summary>
    public static int TargetFrameRate
    {
        get => Runtime.Current.TargetFrameRate;
        set => Runtime.Current.TargetFrameRate = value;
    }

    public static void Vibrate() => Runtime.Current.Vibrate();
}
