/*
 * Formats a countdown by size of the time left and remembers the last value written, to skip
 * repeated label writes. Format picks the unit pair, rounds the seconds down to what that pair can
 * show, and calls one of three virtual writers, which a subclass can override to change the
 * wording alone.
 */
using Skein.Engine.UI;

namespace Skein.Game.UI;

/// <summary>
/// The standard countdown text: days and hours past one day, hours and minutes from one hour, otherwise
/// minutes and seconds. The label is written only when the shown value changes.
/// </summary>
public class CountDownDefaultStyle : ICountDownStyle
{
    public const int SecondsPerDay = 86400;
    public const int SecondsPerHour = 3600;

    /// <summary>
    /// Starts at -1, which no shown value equals, so the first call writes. It describes one label
    /// only: an instance shared by two labels would skip writes the second one needs.
    /// </summary>
    protected int lastSeconds = -1;

    public void Format(Text text, int seconds)
    {
        if (seconds <= 0)
        {
            // Zero and negative input both count as 0, so 00:00 is written once.
            if (lastSeconds != 0)
            {
                lastSeconds = 0;
                FormatMinutes(text, 0, 0);
            }
            return;
        }
        if (seconds > SecondsPerDay)
        {
            int days = seconds / SecondsPerDay;
            int hours = seconds % SecondsPerDay / SecondsPerHour;
            // 90061 seconds gives 1 day, 1 hour and key 90000, so the label rests until the hour
            // changes.
            int key = days * SecondsPerDay + hours * SecondsPerHour;
            if (key == lastSeconds) return;
            lastSeconds = key;
            FormatDays(text, days, hours);
        }
        else if (seconds >= SecondsPerHour)
        {
            int hours = seconds / SecondsPerHour;
            int minutes = seconds % SecondsPerHour / 60;
            // 3725 seconds gives key 3720, shown as 1 hour 2 minutes until 3719.
            int key = hours * SecondsPerHour + minutes * 60;
            if (key == lastSeconds) return;
            lastSeconds = key;
            FormatHours(text, hours, minutes);
        }
        else
        {
            if (seconds == lastSeconds) return;
            lastSeconds = seconds;
            FormatMinutes(text, seconds / 60, seconds % 60);
        }
    }

    protected virtual void FormatDays(Text text, int days, int hours) =>
        text.Content = string.Format("{0}天{1:00}小时", days, hours);

    protected virtual void FormatHours(Text text, int hours, int minutes) =>
        text.Content = string.Format("{0:00}小时{1:00}分", hours, minutes);

    protected virtual void FormatMinutes(Text text, int minutes, int seconds) =>
        text.Content = ClockText.Get(minutes, seconds);
}
