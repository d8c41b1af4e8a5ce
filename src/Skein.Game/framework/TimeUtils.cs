namespace Skein.Game.Framework;

/// <summary>Game-clock seconds: local wall-clock readings counted from 1970-01-01 00:00 as if they were UTC.</summary>
public static class TimeUtils
{
    public static readonly DateTime startTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static DateTime ToDateTime(int seconds) => startTime.AddSeconds(seconds);

    /// <summary>Whole seconds from the epoch, cut toward zero. The fields are compared as they are,
    /// whatever the date-times' kinds. The save holds 32-bit seconds, so a clock outside that range
    /// gives the nearest end instead of wrapping.</summary>
    public static int ToSeconds(DateTime dateTime)
    {
        long seconds = (dateTime.Ticks - startTime.Ticks) / TimeSpan.TicksPerSecond;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }
}
