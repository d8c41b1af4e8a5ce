/*
 * Verifies the level files in the tool's default folder as a set: the list, difficulties, time
 * limits, obstacles, boards and solver answers. Levels reads them in the order
 * LevelFolder.LevelFiles gives, and the tests take index i as level i + 1, so that order has to
 * follow the level numbers. Solving uses LevelSet.OptionsFor, because the search options depend on
 * the level. The test of planned moves reads no files and works on LevelSet.Plan alone.
 */
using Skein.Formats;

namespace Skein.LevelTool.Tests;

public class ShippedSetTests
{
    /// <summary>
    /// With no arguments given, Args falls back to its default folder.
    /// </summary>
    private static readonly string Folder = new Args(Array.Empty<string>()).Folder(null);

    /// <summary>
    /// Stops at the first file that cannot be read and fails with the reader's reason, so the
    /// returned list has no gaps.
    /// </summary>
    private static List<Puzzle> Levels()
    {
        var levels = new List<Puzzle>();
        foreach (string file in LevelFolder.LevelFiles(Folder))
        {
            Puzzle? p = LevelFile.ReadFile(file, out string error);
            Assert.True(p != null, error);
            levels.Add(p);
        }
        return levels;
    }

    [Fact]
    public void ListGivesEveryLevelItsDifficultyByTheSolversMoves()
    {
        List<Puzzle> levels = Levels();
        Assert.True(levels.Count >= 60, $"{levels.Count} levels in {Folder}");
        Assert.True(LevelBuffer.TryGetLevelList(File.ReadAllBytes(LevelFile.ListPath(Folder)), out FLevelList list, out string error), error);
        Assert.Equal(levels.Count, list.LevelsLength);
        var solutions = new Solution[levels.Count];
        // Each iteration writes only its own slot, so no lock is needed and the results stay in
        // level order.
        Parallel.For(0, levels.Count, i => solutions[i] = Solver.Solve(levels[i], LevelSet.OptionsFor(i + 1, levels[i])));
        for (int i = 0; i < levels.Count; i++)
        {
            Solution s = solutions[i];
            Assert.True(s.IsSolved, $"level {i + 1}");
            // Difficulty and time limit are derived from the solver's move count, the limit from
            // the rope count too. A change to the solver or to either formula therefore makes the
            // stored files and list disagree with this test until they are written again.
            Assert.Equal(LevelSet.DifficultyFor(s.Moves.Count), levels[i].Difficulty);
            Assert.Equal(levels[i].Difficulty, (int)list.Levels(i)!.Value.Difficulty);
            Assert.Equal(LevelSet.TimeLimitFor(s.Moves.Count, levels[i].Ropes.Count), levels[i].TimeLimit);
        }
    }

    [Fact]
    public void SetSpansEveryBoardAndObstacle()
    {
        List<Puzzle> levels = Levels();
        var fields = new HashSet<float>();
        foreach (Puzzle p in levels)
        {
            Assert.InRange(p.Width, 3, 8);
            Assert.InRange(p.Height, 4, 10);
            fields.Add(Skein.Game.Board.BoardMgr.FieldOfViewFor(p.Width, p.Height));
        }
        // Floats are compared exactly here, so the set must hit all five of these values and no
        // other.
        Assert.Equal(new HashSet<float> { 55f, 60.5f, 68.2f, 75f, 82f }, fields);
        Assert.Contains(levels, p => p.Width == 3 && p.Height == 4);
        Assert.Contains(levels, p => p.Width == 8 && p.Height == 10);
        Assert.Equal(2, levels.Min(p => p.Ropes.Count));
        Assert.True(levels.Max(p => p.Ropes.Count) > 20);
        // Each obstacle first appears on its own level, after the ones before it.
        int First(Func<Puzzle, bool> has) => levels.FindIndex(p => has(p));
        // First gives -1 when no level has the obstacle, which breaks the chain of comparisons
        // below. The strict signs also rule out an obstacle on level 1 and two obstacles starting
        // on the same level.
        int lockedPins = First(p => p.Pins.Any(pin => pin.IsLocked)), lockedNodes = First(p => p.LockSlots.Count > 0);
        int keys = First(p => p.Keys.Count > 0), columns = First(p => p.Columns.Count > 0);
        Assert.True(0 < lockedPins && lockedPins < lockedNodes && lockedNodes < keys && keys < columns, $"{lockedPins} {lockedNodes} {keys} {columns}");
    }

    [Fact]
    public void EachObstacleFirstComesAloneAndTheLongRunStillSpansEveryFieldOfView()
    {
        List<Puzzle> levels = Levels();
        Assert.Equal(LevelSet.DefaultCount, levels.Count);
        Func<Puzzle, bool>[] kinds =
        {
            p => p.Pins.Any(pin => pin.IsLocked), p => p.LockSlots.Count > 0, p => p.Keys.Count > 0, p => p.Columns.Count > 0,
        };
        for (int k = 0; k < kinds.Length; k++)
        {
            // The first level with one kind of obstacle must have none of the other three, so a
            // player meets each new one by itself.
            Puzzle first = levels.First(kinds[k]);
            for (int other = 0; other < kinds.Length; other++)
                if (other != k) Assert.False(kinds[other](first), $"obstacle {k} first comes on level {levels.IndexOf(first) + 1} with obstacle {other}");
        }
        // Leaves out the first FirstRun levels: the remaining ones must cover all five fields of
        // view without their help.
        var fields = levels.Skip(LevelSet.FirstRun).Select(p => Skein.Game.Board.BoardMgr.FieldOfViewFor(p.Width, p.Height)).ToHashSet();
        Assert.Equal(new HashSet<float> { 55f, 60.5f, 68.2f, 75f, 82f }, fields);
    }

    [Fact]
    public void ThePlannedMovesRiseSteadilyWithABreatherEveryFifthLevel()
    {
        // Zero means that no ordinary level has been seen yet, which lets the first one pass the
        // jump check whatever its value.
        int lastMoves = 0;
        for (int level = 20; level <= LevelSet.DefaultCount; level++)
        {
            LevelPlan plan = LevelSet.Plan(level);
            if (level % 5 == 0)
            {
                // Easier than the levels either side of it.
                Assert.True(plan.MinMoves < LevelSet.Plan(level - 1).MinMoves && plan.MinMoves < LevelSet.Plan(level + 1).MinMoves, $"level {level}");
                Assert.True(plan.Ropes < LevelSet.Plan(level - 1).Ropes, $"level {level}");
                // Skips the update of lastMoves, so a breather does not lower the bar: level 26 is
                // compared with level 24, not 25, and may plan the same number of moves or one
                // more.
                continue;
            }
            Assert.True(plan.MinMoves >= lastMoves, $"level {level} plans fewer moves than the level before it");
            Assert.True(plan.MinMoves <= lastMoves + 1 || lastMoves == 0, $"level {level} jumps");
            lastMoves = plan.MinMoves;
        }
    }

    [Fact]
    public void LevelOneIsTheTutorial()
    {
        Puzzle p = Levels()[0];
        // Finds the pin by its place, x 0.5 and z 1.5 within 0.1. FindIndex gives -1 if no pin is
        // there, so the check against 0 covers both a missing pin and a changed order.
        int pin = p.Pins.FindIndex(pin => MathF.Abs(p.NodeX(pin.Node) - 0.5f) < 0.1f && MathF.Abs(p.NodeZ(pin.Node) - 1.5f) < 0.1f);
        Assert.Equal(0, pin);
        Solution s = Solver.Solve(p, LevelSet.OptionsFor(1, p));
        // The whole solution is a single move, made with that same pin 0.
        Assert.Equal(new[] { 0 }, s.Moves.Select(m => m.Pin));
    }

    // The answers the shipped levels are verified with, from the shortest-answer search (9) and the guided one,
    // past keys and clamps (14) and columns (20) on the largest board (64): a change to the search that finds
    // other moves would have the game play the set differently.
    [Theory]
    [InlineData(9, "5:21:4,2:20:26,6:1:25,0:10:19")]
    [InlineData(14, "10:37:6,7:30:11,9:20:12,0:38:9,2:33:0,5:41:12")]
    [InlineData(20, "14:36:55,11:47:14,6:40:13,13:34:3,9:35:55,4:46:12,2:31:46")]
    [InlineData(64, "43:10:7,40:3:38,4:60:79,8:69:30,3:76:29,30:24:14,31:19:20,7:77:46,4:79:53,10:43:76,25:51:13,21:73:53,15:35:52,19:49:75,17:59:50,18:74:51,39:2:24,26:40:13,27:26:7,23:32:67,29:18:56,34:0:41,33:11:24,37:12:0")]
    public void SolverKeepsTheAnswersOfTheShippedLevels(int level, string moves)
    {
        Puzzle? p = LevelFile.ReadFile(LevelFile.PathOf(Folder, level), out string error);
        Assert.True(p != null, error);
        // Compares the full text, so the order of the moves counts too, and another solution of
        // equal length fails.
        Assert.Equal(moves, Move.Format(Solver.Solve(p, LevelSet.OptionsFor(level, p)).Moves));
    }
}
