using Skein.Game.Board;
using Skein.Game.Hint;
using Skein.Game.Play;
using Skein.Game.Tests.Board;

namespace Skein.Game.Tests.Hint;

public class HintSearchTests
{
    static byte[] Snapshot(BoardSession s) => s.RecoverMgr.Pack(s.BoardMgr, s.PinMgr, s.RopeMgr, null);

    // As the hint button asks: no pin moving, no rope in flight (ropes may still stir).
    static void Rest(BoardSession s)
    {
        int calm = 0;
        Assert.True(s.RunUntil(() => (calm = !s.PinMgr.HasMovingPin() && !s.RopeMgr.HasCollecting() ? calm + 1 : 0) >= 20, 900));
    }

    /// <summary>Plays hint after hint through the game, each from the snapshot of the board as it then lies.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(8)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(17)]
    [InlineData(21)]
    public void FollowingTheHintsClearsTheLevelInTheGame(int level)
    {
        using var session = new BoardSession();
        Assert.Null(session.Load(File.ReadAllBytes(Path.Combine(TestPaths.AssetsRoot, "Configs", "Levels", level + ".bytes"))));
        Rest(session);
        int width = session.BoardMgr.Width;
        for (int hints = 0; hints < 40 && !session.IsCompleted; hints++)
        {
            HintSearch hint = HintSearch.RunHere(Snapshot(session), timeLimit: 30f);
            if (hint.Outcome == HintOutcome.NoMoveNeeded)
            {
                // Free ropes the game has not taken yet: it will.
                Assert.True(session.RunUntil(() => session.IsCompleted || session.RopeMgr.HasCollecting(), 300));
                Rest(session);
                continue;
            }
            Assert.True(hint.Outcome == HintOutcome.Found, $"level {level}, hint {hints + 1}: {hint.Outcome}");
            var pin = session.PinMgr.Pins[hint.Move.Pin];
            Assert.False(pin.IsLocked);
            // The hint's pin stands where the hint says it starts from.
            Assert.Same(pin, session.PinMgr.GetPin(session.BoardMgr.Nodes[hint.Move.From]));
            session.Drag(hint.Move.From % width, hint.Move.From / width, hint.Move.To % width, hint.Move.To / width, 20);
            Rest(session);
        }
        Assert.True(session.IsCompleted, $"level {level} not cleared by its hints");
    }

    [Fact]
    public void ABoardNothingCanClearIsRefusedAndABadSnapshotToo()
    {
        // Two crossing ropes whose pins are all locked: nothing can ever move.
        byte[] stuck = new TestLevel(4, 4).Pin(0, 0, true).Pin(3, 3, true).Pin(3, 0, true).Pin(0, 3, true)
            .Rope(0, 0, 3, 3).Rope(3, 0, 0, 3, layer: 1).Build();
        using var session = new BoardSession();
        Assert.Null(session.Load(stuck));
        Assert.Equal(HintOutcome.Unsolvable, HintSearch.RunHere(Snapshot(session)).Outcome);

        Assert.Equal(HintOutcome.Unsolvable, HintSearch.RunHere(new byte[] { 1, 2, 3 }).Outcome);
        Assert.Equal(HintOutcome.Unsolvable, HintSearch.RunHere(Array.Empty<byte>()).Outcome);
    }

    [Fact]
    public void TheSearchRunsOffTheCallingThreadAndStopsAtItsTimeLimit()
    {
        byte[] level = File.ReadAllBytes(Path.Combine(TestPaths.AssetsRoot, "Configs", "Levels", "64.bytes"));
        // No time at all: the search gives up rather than run on.
        HintSearch search = HintSearch.Start(level, timeLimit: 0f);
        Assert.True(SpinWait.SpinUntil(() => search.Outcome != HintOutcome.Pending, TimeSpan.FromSeconds(30)));
        Assert.Equal(HintOutcome.TimedOut, search.Outcome);
    }
}
