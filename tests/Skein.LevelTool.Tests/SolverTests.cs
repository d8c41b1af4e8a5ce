/*
 * Checks the solver on small hand-built boards. A test builds a Puzzle, mostly through
 * Boards.Make, then asks Solver.Solve for moves or StuckAtStart for the ropes that cannot be
 * collected yet. Rope sets come back as ulong masks with one bit per rope, so 0 means none.
 * Several tests also replay the moves on a new Solver, which checks that the list clears the board
 * and not only that the status says so.
 */
namespace Skein.LevelTool.Tests;

public class SolverTests
{
    [Fact]
    public void TwoCrossingRopesTakeOneMove()
    {
        // Rope 0 lies over rope 1, so only rope 0 can be swung clear.
        Puzzle p = Boards.Make(4, 5, ((0, 1), (3, 1)), ((1, 0), (2, 3)));
        Solution s = Solver.Solve(p);
        Assert.Equal(SolveStatus.Solved, s.Status);
        Assert.Contains(s.Moves[0].Pin, new[] { 0, 1 });
        Assert.True(s.IsShortest);
        Assert.Single(s.Moves);
        Assert.Equal(0UL, new Solver(p).Replay(s.Moves).alive);
    }

    [Fact]
    public void TwoSeparateTanglesTakeTwoMoves()
    {
        // The second pair is the first shifted by five rows, (0, 1) becoming (0, 6). The pairs
        // fill rows 0 to 3 and 5 to 8, so they cannot touch and need one move each.
        Puzzle p = Boards.Make(4, 10, ((0, 1), (3, 1)), ((1, 0), (2, 3)), ((0, 6), (3, 6)), ((1, 5), (2, 8)));
        Solution s = Solver.Solve(p);
        Assert.True(s.IsSolved);
        Assert.True(s.IsShortest);
        Assert.Equal(2, s.Moves.Count);
        Assert.Equal(0UL, new Solver(p).Replay(s.Moves).alive);
    }

    [Fact]
    public void TutorialIsSolvedByMovingItsPin()
    {
        Puzzle p = LevelSet.Tutorial();
        // Checked before solving, so a pin that has shifted fails here and not as an unexplained
        // NoSolution.
        Assert.Equal(0.5f, p.NodeX(p.Pins[0].Node));
        Assert.Equal(1.5f, p.NodeZ(p.Pins[0].Node));
        Solution s = Solver.Solve(p, LevelSet.OptionsFor(1, p));
        Assert.Single(s.Moves);
        Assert.Equal(0, s.Moves[0].Pin);
    }

    [Fact]
    public void ALevelOneWithoutTheTutorialPinCannotBeStarted()
    {
        // The same crossing, but no pin stands at local (0.5, 1.5): the tutorial refuses every pick.
        Puzzle p = Boards.Make(4, 5, ((0, 1), (3, 1)), ((1, 0), (2, 3)));
        // Level 2's options solve this board, so the NoSolution below comes from level 1's options
        // and not from the ropes.
        Assert.True(Solver.Solve(p, LevelSet.OptionsFor(2, p)).IsSolved);
        Assert.Equal(SolveStatus.NoSolution, Solver.Solve(p, LevelSet.OptionsFor(1, p)).Status);
    }

    [Fact]
    public void KeyOpensTheClampOverAnotherRope()
    {
        // Rope 2 crosses nothing but lies under the clamp that rope 0's key opens.
        Puzzle p = Boards.Make(4, 6, ((0, 0), (2, 2)), ((2, 0), (0, 2)), ((0, 4), (3, 4)));
        p.Keys.Add(0);
        p.Clamps.Add(new PuzzleClamp(p.NodeX(p.Node(1, 4)) + 0.5f, p.NodeZ(p.Node(1, 4)), 90f));
        // All three ropes start stuck, two by their crossing and one by the clamp, yet one move
        // must release them all.
        Assert.Equal(Boards.All(p), new Solver(p).StuckAtStart());
        Solution s = Solver.Solve(p);
        Assert.Single(s.Moves);
        Assert.Equal(0UL, new Solver(p).Replay(s.Moves).alive);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ColumnsBlockOnlyRopesWithAnUnlockedPin(bool bothLocked, bool stuck)
    {
        Puzzle p = Boards.Make(3, 4, ((0, 1), (2, 1)));
        p.Columns.Add(p.Node(1, 1));
        if (bothLocked) Boards.Lock(p, 0, 1);
        // The column stands midway along the only rope, which is bit 0, so a stuck rope reads as
        // 1.
        Assert.Equal(stuck ? 1UL : 0UL, new Solver(p).StuckAtStart());
    }

    [Fact]
    public void RopesSharingAPinAndTouchingNothingElseAreFree()
    {
        // Pin 0 belongs to both ropes, so they meet at node (1, 0); that meeting must not count as
        // a crossing.
        var p = new Puzzle(3, 4);
        p.Pins.Add(new PuzzlePin(p.Node(1, 0), false));
        p.Pins.Add(new PuzzlePin(p.Node(0, 3), false));
        p.Pins.Add(new PuzzlePin(p.Node(2, 3), false));
        p.Ropes.Add(new PuzzleRope(0, 1));
        p.Ropes.Add(new PuzzleRope(0, 2));
        Assert.Equal(0UL, new Solver(p).StuckAtStart());
    }

    /// <summary>
    /// These strings are also the switch labels below; one without a matching case would run the
    /// plain crossing board.
    /// </summary>
    public static TheoryData<string> Unsolvable() => new() { "all pins locked", "no free node", "key under its own clamp" };

    [Theory]
    [MemberData(nameof(Unsolvable))]
    public void SaysWhenThereIsNoAnswer(string why)
    {
        Puzzle p = Boards.Make(3, 4, ((0, 0), (2, 3)), ((2, 0), (0, 3)));
        switch (why)
        {
            case "all pins locked": Boards.Lock(p, 0, 1, 2, 3); break;
            case "no free node": Boards.LockEveryFreeNode(p); break;
            case "key under its own clamp":
                // Rope 2 carries the key of the clamp that holds it, and every other node is locked.
                p = Boards.Make(3, 4, ((0, 1), (2, 1)));
                p.Keys.Add(0);
                p.Clamps.Add(new PuzzleClamp(0f, p.NodeZ(p.Node(1, 1)), 90f));
                Boards.LockEveryFreeNode(p);
                break;
        }
        Solution s = Solver.Solve(p);
        Assert.Equal(SolveStatus.NoSolution, s.Status);
        Assert.Empty(s.Moves);
    }
}
