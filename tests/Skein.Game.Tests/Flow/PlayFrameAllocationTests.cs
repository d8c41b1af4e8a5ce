/*
 * Measures the bytes allocated over 60 frames of play, first with only the clock running and then
 * with a freeze too, and requires zero for both.
 */
using Skein.Engine;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Player;

namespace Skein.Game.Tests.Flow;

public class PlayFrameAllocationTests
{
    [Fact]
    public void FramesOfPlayWithTheClockAndAFreezeRunningAllocateNothing()
    {
        using var flow = new FlowGame(new FUserDataT { Level = 2, Life = 5, Freeze = 2 });
        flow.EnterLevel();
        flow.PickAndDropFirstPin();
        Assert.True(flow.RunUntil(() => flow.Ropes.IsAsleep, 300));
        // Sleeping ropes and 30 warm-up frames keep one-time allocations out of the measured span.
        flow.Frames(30);
        long before = Runtime.AllocatedBytes();
        flow.Frames(60);
        long clock = Runtime.AllocatedBytes() - before;

        flow.Game.SetGameState(GameState.UseItem, (int)BoosterType.Frezze);
        flow.Game.UseFreezeItem();
        flow.Game.SetGameState(GameState.Play, 0);
        flow.Frames(30);
        before = Runtime.AllocatedBytes();
        flow.Frames(60);
        long freeze = Runtime.AllocatedBytes() - before;
        Assert.Equal((0L, 0L), (clock, freeze));
        Assert.Equal(GameState.Play, flow.Game.State);
    }
}
