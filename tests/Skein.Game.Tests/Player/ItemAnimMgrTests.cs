/*
 * Checks the amounts that ItemAnimMgr holds back while a gain is being animated. PlayAnim takes an
 * item, an amount, a delay and an optional key; GetItem returns what is still to roll off, which
 * falls to zero over one second once the delay ends. Progress is announced through ItemAnimEvent,
 * which the tests count.
 */
using Skein.Engine;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Player;
using static Skein.Game.Tests.Player.PlayerGame;

namespace Skein.Game.Tests.Player;

public class ItemAnimMgrTests
{
    static ItemAnimMgr Anim => Mgrs.Get<ItemAnimMgr>()!;

    static FUserDataT Record() => new() { Level = 1, Coin = 100, Life = 5 };

    [Fact]
    public void BoostersAreNotAnimated()
    {
        using var game = Boot(Record());
        List<string> seen = Listen(nameof(ItemAnimEvent));
        // Item 10 is a booster, so the call leaves no amount and fires no event.
        Anim.PlayAnim(10, 5, 0f, null);
        game.Frames(3);
        Assert.Equal(0, Anim.GetItem(10));
        Assert.Empty(seen);
    }

    [Fact]
    public void GainRollsOffOverOneSecondFiringEveryFrame()
    {
        using var game = Boot(Record());
        List<string> seen = Listen(nameof(ItemAnimEvent));
        Anim.PlayAnim(1, 100, 0f, null);
        Assert.Equal(100, Anim.GetItem(1));
        // Four frames of 0.125 s are half the second, so half of 100 remains. The fraction is
        // exact in binary, which keeps the counts free of rounding.
        game.Frames(4, 0.125f);
        Assert.Equal(50, Anim.GetItem(1));
        game.Frames(5, 0.125f);
        Assert.Equal(0, Anim.GetItem(1));
        Assert.Equal(9, seen.Count);
        Assert.All(seen, s => Assert.Equal("ItemAnimEvent 1", s));
        game.Frames(3, 0.125f);
        Assert.Equal(9, seen.Count);
    }

    [Fact]
    public void HeldGainIsRestartedUnderItsKey()
    {
        using var game = Boot(Record());
        // The huge delay holds the gain until a call with the same key replaces it: 80 remains
        // afterwards, not 140.
        Anim.PlayAnim(1, 60, float.MaxValue, "level");
        game.Frames(60, 0.1f);
        Assert.Equal(60, Anim.GetItem(1));
        Anim.PlayAnim(1, 80, 0.5f, "level");
        game.Frames(4, 0.125f);
        Assert.Equal(80, Anim.GetItem(1));
        game.Frames(4, 0.125f);
        Assert.Equal(40, Anim.GetItem(1));
        game.Frames(5, 0.125f);
        Assert.Equal(0, Anim.GetItem(1));
    }

    [Fact]
    public void GainsWithoutKeyRollIndependentlyAndAddUp()
    {
        using var game = Boot(Record());
        // An empty key counts as no key, so the second gain adds to the first instead of replacing
        // it.
        Anim.PlayAnim(2, 10, 0f, "");
        Anim.PlayAnim(2, 10, 0f, "");
        Anim.PlayAnim(3, 10, 0f, null);
        Assert.Equal(30, Anim.GetItem(2) + Anim.GetItem(3));
        Assert.Equal(20, Anim.GetItem(2));
    }

    [Fact]
    public void RollingCountersAllocateNothingPerFrame()
    {
        using var game = Boot(Record());
        int fired = 0;
        Mgrs.Get<EventMgr>()!.On(nameof(ItemAnimEvent), _ => fired++);
        Anim.PlayAnim(1, 100, 0f, null);
        Anim.PlayAnim(1, 100, float.MaxValue, "level");
        // One update before the baseline keeps first-use allocations out of the measurement.
        Anim.OnUpdate();
        long before = Runtime.AllocatedBytes();
        for (int i = 0; i < 20; i++)
            Anim.OnUpdate();
        Assert.Equal(0, Runtime.AllocatedBytes() - before);
        // Two gains of the same item are pending, yet 21 updates fire 21 events.
        Assert.Equal(21, fired);
    }
}
