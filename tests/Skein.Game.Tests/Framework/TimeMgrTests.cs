/*
 * Checks the conversion between dates and whole seconds since 1970, and the game clock built on
 * it. The conversion tests call TimeUtils directly; the clock tests need a TestGame with a TimeMgr
 * and Mgrs.Init before they read the time.
 */
using Skein.Game.Framework;

namespace Skein.Game.Tests.Framework;

public class TimeMgrTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(1_700_000_000)]
    [InlineData(int.MaxValue)]
    public void SecondsRoundTripThroughDateTimes(int seconds) =>
        Assert.Equal(seconds, TimeUtils.ToSeconds(TimeUtils.ToDateTime(seconds)));

    [Fact]
    public void SecondsAreCutTowardZero()
    {
        Assert.Equal(0, TimeUtils.ToSeconds(new DateTime(1970, 1, 1, 0, 0, 0, 999)));
        // Half a second before 1970 is -0.5, which cuts to 0; rounding down would give -1.
        Assert.Equal(0, TimeUtils.ToSeconds(new DateTime(1969, 12, 31, 23, 59, 59, 500)));
        Assert.Equal(-1, TimeUtils.ToSeconds(new DateTime(1969, 12, 31, 23, 59, 59, 0)));
    }

    [Theory]
    [InlineData(2038, 1, 19, 3, 14, 8, int.MaxValue)]
    [InlineData(2100, 1, 1, 0, 0, 0, int.MaxValue)]
    [InlineData(1901, 12, 13, 20, 45, 51, int.MinValue)]
    [InlineData(1800, 1, 1, 0, 0, 0, int.MinValue)]
    public void ClocksBeyondTheSavedRangeSaturateInsteadOfWrapping(int y, int mo, int d, int h, int mi, int s, int expected) =>
        Assert.Equal(expected, TimeUtils.ToSeconds(new DateTime(y, mo, d, h, mi, s)));

    [Fact]
    public void LocalFieldsCountAsTheyAreWhateverTheKind()
    {
        var local = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
        var utc = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // The same clock fields must give the same seconds, so no time zone shift is applied for
        // Local.
        Assert.Equal(TimeUtils.ToSeconds(utc), TimeUtils.ToSeconds(local));
    }

    [Fact]
    public void MovingTheDeviceClockDoesNotMoveTheGameClock()
    {
        var start = new DateTime(2026, 3, 1, 12, 0, 0);
        using var game = TestGame.Create(null, start, typeof(TimeMgr));
        Mgrs.Init();
        var clock = Mgrs.Get<TimeMgr>()!;
        game.Frames(30, 0.1f);
        // Thirty frames of 0.1 s have moved the game clock by 3 s; the hour added to the device
        // clock must not show in it.
        game.Runtime.VirtualNow = game.Runtime.VirtualNow.AddHours(1);
        double passed = (clock.Now() - start).TotalSeconds;
        Assert.InRange(passed, 2.99, 3.01);
        Assert.Equal(TimeUtils.ToSeconds(start) + 3, clock.NowSeconds());
        // Integer division gives whole days, and three seconds after noon is still the same day.
        Assert.Equal(TimeUtils.ToSeconds(start) / 86400, clock.NowDays());
    }

    [Fact]
    public void ValidityIncludesBothEnds()
    {
        using var game = TestGame.Create(null, new DateTime(2026, 3, 1, 12, 0, 0), typeof(TimeMgr));
        Mgrs.Init();
        var clock = Mgrs.Get<TimeMgr>()!;
        DateTime now = clock.Now();
        Assert.True(clock.IsVaild(now, now.AddSeconds(5)));
        Assert.True(clock.IsVaild(now.AddSeconds(-5), now));
        // A start just one tick ahead of now is already outside the range.
        Assert.False(clock.IsVaild(now.AddTicks(1), now.AddSeconds(5)));
    }
}
