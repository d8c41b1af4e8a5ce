using Skein.Engine;

namespace Skein.Game.Framework;

/// <summary>The game clock: the wall clock read once at start, then advanced by the real-time
/// counter, so moving the device clock while the game runs does not move the game clock.</summary>
public sealed class TimeMgr : BaseMgr
{
    DateTime recordTime;
    float recordOffsetTime;

    public override MgrType MgrType => MgrType.TimeMgr;

    public override void Init() => Reset();

    public void Reset()
    {
        recordTime = Device.Now;
        recordOffsetTime = Skein.Engine.Time.RealtimeSinceStartup;
    }

    public DateTime Now()
    {
        float passed = Skein.Engine.Time.RealtimeSinceStartup - recordOffsetTime;
        return recordTime.AddSeconds(passed);
    }

    public int NowSeconds() => TimeUtils.ToSeconds(Now());

    public int NowDays() => NowSeconds() / 86400;

    public bool IsVaild(DateTime startTime, DateTime endTime)
    {
        DateTime now = Now();
        return startTime <= now && now <= endTime;
    }
}
