/*
 * Plays the freeze, shuffle and scissors boosters through the whole headless game. Each test
 * begins with Started, which loads the level and makes a first move, then switches the game to
 * UseItem with the booster's type. For freeze and shuffle the test itself calls the use method and
 * sets Play again; for scissors a tap on a rope does both. Item counts are read back from the user
 * data to see when an item is really taken.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Formats;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Templates;

namespace Skein.Game.Tests.Flow;

public class BoosterTests
{
    /// <summary>
    /// The tests count down from these amounts: one freeze leaves 1, two shuffles leave 0, and nine
    /// scissors bound the loop that cuts every rope.
    /// </summary>
    static FUserDataT Player() =>
        new() { OpenId = "", Level = 2, Coin = 1000, Life = 5, Scissors = 9, Freeze = 2, Shuffle = 2 };

    /// <summary>
    /// The first pick is what starts the clock. Without it the time would stand still anyway, and
    /// the freeze checks would prove nothing. The caller disposes the game.
    /// </summary>
    static FlowGame Started()
    {
        var flow = new FlowGame(Player());
        flow.EnterLevel();
        flow.PickAndDropFirstPin();
        return flow;
    }

    [Fact]
    public void FreezeHoldsTheClockForFifteenSecondsAndCannotBeStacked()
    {
        using var flow = Started();
        var progress = new List<float>();
        // Listens from before the freeze, so the first value recorded is the full 1.
        Mgrs.Get<EventMgr>()!.On(nameof(FreezeTimeUpdateEvent), p => progress.Add(((FreezeTimeUpdateEvent)p!).progress));
        flow.Game.SetGameState(GameState.UseItem, (int)BoosterType.Frezze);
        Assert.Equal(BoosterType.Frezze, flow.Game.UseItem);
        flow.Game.UseFreezeItem();
        flow.Game.SetGameState(GameState.Play, 0);
        Assert.Equal(1, flow.Data.GetItem(ItemId.Freeze));
        int times = flow.Game.Times;

        // 50 frames of 0.25 s are 12.5 s, still inside the fifteen-second freeze.
        flow.Frames(50, 0.25f);
        Assert.Equal(times, flow.Game.Times);
        // A request during a running freeze is turned down: the game stays in Play and the second
        // item is kept.
        flow.Game.SetGameState(GameState.UseItem, (int)BoosterType.Frezze);
        Assert.Equal(GameState.Play, flow.Game.State);
        Assert.Equal(1, flow.Data.GetItem(ItemId.Freeze));

        // About 2.5 s, or 10 frames, remain; 40 leaves room to spare.
        Assert.True(flow.RunUntil(() => flow.Events.Contains(nameof(FreezeTimeEndEvent)), 40, 0.25f));
        Assert.Equal(times, flow.Game.Times);
        Assert.Equal(1f, progress[0]);
        for (int i = 1; i < progress.Count; i++)
            Assert.True(progress[i] < progress[i - 1]);
        // 15 s in steps of 0.25 s make 60 updates, with some room for the first and last frame.
        Assert.InRange(progress.Count, 58, 61);
        Assert.Equal([nameof(GameLoadedEvent), nameof(FreezeTimeStartEvent), nameof(FreezeTimeEndEvent)], flow.Events);
        flow.Frames(8, 0.25f);
        Assert.True(flow.Game.Times < times);
    }

    [Fact]
    public void ShuffleTurnsTheBoardAndMirrorsThePointerAndASecondOneRestoresIt()
    {
        using var flow = Started();
        var pins = Mgrs.Get<PinMgr>()!;
        Vector3 gravity = flow.Ropes.solver.Gravity;
        // The pointer stays at this spot through both shuffles, so a change in the board position
        // it maps to comes from the turn alone.
        flow.Runtime.SetPointer(new Vector2(200, 700), false);
        flow.Frames(1);
        Vector3 pointer = flow.Ropes.GetMousePosition();

        Shuffle(flow);
        // A half turn about Z takes (x, y, z) to (-x, -y, z): gravity changes sign in Y and the
        // pointer in X, while the pointer's Z stays.
        Assert.True(flow.Ropes.solver.Gravity.Y > 0f);
        Assert.Equal(-gravity.Y, flow.Ropes.solver.Gravity.Y, 3);
        Assert.Equal(180f, NormalisedZ(flow.Ropes.solver.Transform), 1);
        Assert.Equal(-pointer.X, flow.Ropes.GetMousePosition().X, 3);
        Assert.Equal(pointer.Z, flow.Ropes.GetMousePosition().Z, 3);
        Assert.Equal(1, flow.Data.GetItem(ItemId.Shuffle));

        Shuffle(flow);
        Assert.Equal(gravity.Y, flow.Ropes.solver.Gravity.Y, 3);
        Assert.Equal(0f, NormalisedZ(flow.Ropes.solver.Transform), 1);
        Assert.Equal(pointer.X, flow.Ropes.GetMousePosition().X, 3);
        Assert.Equal(0, flow.Data.GetItem(ItemId.Shuffle));
        Assert.True(flow.RunUntil(() => flow.Ropes.IsAsleep, 120));
    }

    /// <summary>
    /// Uses one shuffle and runs 45 frames, 1.5 s, so that the turn is over before the caller
    /// measures.
    /// </summary>
    static void Shuffle(FlowGame flow)
    {
        flow.Game.SetGameState(GameState.UseItem, (int)BoosterType.Shuffle);
        flow.Game.UseShuffleItem();
        flow.Game.SetGameState(GameState.Play, 0);
        flow.Frames(45);
    }

    /// <summary>
    /// Brings equal angles to one value for comparison: -180 becomes 180, and 359.98 becomes -0.02,
    /// so a board turned back to level compares close to 0 from either side.
    /// </summary>
    static float NormalisedZ(Transform t)
    {
        float z = t.LocalEulerAngles.Z % 360f;
        if (z < 0f)
            z += 360f;
        return z > 359f ? z - 360f : z;
    }

    [Fact]
    public void ScissorsCutTheTappedRopeAndTakeTheItemOnlyThen()
    {
        using var flow = Started();
        ScissorsAnimaiton scissors = ScissorsTemplate.Attach(flow.Ropes.Transform);
        flow.Ropes.scissorsAnimaiton = scissors;
        int ropes = flow.Ropes.Ropes.Count;
        flow.Game.SetGameState(GameState.UseItem, (int)BoosterType.Scissors);
        // A tap in the screen corner meets no rope, so the booster stays armed and no item is
        // spent.
        flow.Tap(new Vector2(2, 2));
        Assert.Equal(GameState.UseItem, flow.Game.State);
        Assert.Equal(9, flow.Data.GetItem(ItemId.Scissors));

        Rope target = flow.Ropes.Ropes[0];
        flow.Tap(flow.RopeMiddle(target));
        Assert.Equal(GameState.Play, flow.Game.State);
        Assert.Equal(8, flow.Data.GetItem(ItemId.Scissors));
        Assert.True(scissors.IsPlaying);
        // The item goes with the tap but the cut waits for the animation: not yet after these 20
        // frames, then within 10 more. The rope leaves the list later still.
        flow.Frames(20);
        Assert.False(target.IsCut);
        Assert.True(flow.RunUntil(() => target.IsCut, 10));
        Assert.True(flow.RunUntil(() => flow.Ropes.Ropes.Count < ropes, 150));
        Assert.DoesNotContain(target, flow.Ropes.Ropes);
        Assert.False(scissors.GameObject.ActiveSelf);
    }

    [Fact]
    public void CuttingEveryRopeWinsTheLevel()
    {
        using var flow = Started();
        int scissorsUsed = 0;
        while (flow.Ropes.Ropes.Count > 0 && scissorsUsed < 9)
        {
            int before = flow.Ropes.Ropes.Count;
            // A rope already flying to its collection is not a target: a cut there would take no item.
            Rope? target = null;
            for (int i = before - 1; i >= 0 && target == null; i--)
                if (!flow.Ropes.Ropes[i].IsCollect) target = flow.Ropes.Ropes[i];
            if (target == null)
            {
                // All ropes left are already being collected, so this waits for one to go, or for
                // the win, without spending scissors.
                Assert.True(flow.RunUntil(() => flow.Ropes.Ropes.Count < before || flow.Game.State == GameState.Win, 150));
                continue;
            }
            flow.Game.SetGameState(GameState.UseItem, (int)BoosterType.Scissors);
            flow.Tap(flow.RopeMiddle(target));
            Assert.Equal(GameState.Play, flow.Game.State);
            scissorsUsed++;
            // The RopeMgr lookup gives null once the game scene is gone, so that is tested before
            // the list is read.
            Assert.True(flow.RunUntil(() => flow.Ropes == null || flow.Ropes.Ropes.Count < before || flow.Game.State == GameState.Win, 150));
            if (flow.Game.State == GameState.Win)
                break;
        }
        // The last rope can leave the list before the win is declared.
        Assert.True(flow.RunUntil(() => flow.Game.State == GameState.Win, 300));
        Assert.Equal("Play>Win", flow.States[^1]);
    }
}
