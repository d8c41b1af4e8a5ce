namespace Skein.Game.UI;

/// <summary>
/// "mm:ss" texts of a clock, made once for the first 100 minutes, so a running clock writes its label
/// every second without making a new string each time.
/// </summary>
public static class ClockText
{
    public const int CachedSeconds = 100 * 60;

    static string[]? texts;

    /// <summary>"{0:00}:{1:00}" of minutes and seconds; minutes above 99 print with three digits.</summary>
    public static string Get(int minutes, int seconds)
    {
        if (minutes >= 0 && seconds >= 0 && seconds < 60 && minutes < 100)
        {
            texts ??= Build();
            return texts[minutes * 60 + seconds];
        }
        return Format(minutes, seconds);
    }

    /// <summary>A clock's text for seconds left (0 or less reads 00:00).</summary>
    public static string OfSeconds(int seconds)
    {
        if (seconds < 0) seconds = 0;
        return Get(seconds / 60, seconds % 60);
    }

    static string Format(int minutes, int seconds) => string.Format("{0:00}:{1:00}", minutes, seconds);

    static string[] Build()
    {
        var all = new string[CachedSeconds];
        for (int i = 0; i < all.Length; i++) all[i] = Format(i / 60, i % 60);
        return all;
    }
}
