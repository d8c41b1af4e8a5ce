/*
 * Runs the registered managers for 100 frames and checks that they allocate no memory while one
 * counter rolls off and another is held back. Everything that may allocate, such as listeners and
 * starting the gains, happens before the baseline is read.
 */
using Skein.Engine;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Player;
using static Skein.Game.Tests.Player.PlayerGame;

namespace Skein.Game.Tests.Player;

public class SteadyFrameTests
{
    [Fact]
    public void TickedManagersAllocateNothingPerFrame()
    {
        using var game = Boot(new FUserDataT { Level = 3, Coin = 100, Life = 2, RecoverTime = StartSeconds + 600 });
        int fired = 0;
        Mgrs.Get<EventMgr>()!.On(nameof(ItemAnimEvent), _ => fired++);
        var anim = Mgrs.Get<ItemAnimMgr>()!;
        anim.PlayAnim(1, 100, 0f, null);
        anim.PlayAnim(2, 1, float.MaxValue, "held");
        Mgrs.Get<Skein.Game.Services.SDKMgr>()!.RunOnMainThread(() => fired += 0);
        // Warm up: one full roll fills the entry pool once.
        game.Frames(40);
        anim.PlayAnim(1, 100, 0f, null);
        long before = Runtime.AllocatedBytes();
        game.Frames(100);
        Assert.Equal(0, Runtime.AllocatedBytes() - before);
        // Shows that events really fired, so the zero above does not come from idle managers.
        Assert.True(fired > 20);
    }
}
