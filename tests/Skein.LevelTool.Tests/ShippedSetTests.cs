using Skein.Formats;

namespace Skein.LevelTool.Tests;

public class ShippedSetTests
{
    private static readonly string Folder = new Args(Array.Empty<string>()).Folder(null);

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
        Parallel.For(0, levels.Count, i => solutions[i] = Solver.Solve(levels[i], LevelSet.OptionsFor(i + 1, levels[i])));
        for (int i = 0; i < levels.Count; i++)
        {
            Solution s = solutions[i];
            Assert.True(s.IsSolved, $"level {i + 1}");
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
        Assert.Equal(new HashSet<float> { 55f, 60.5f, 68.2f, 75f, 82f }, fields);
        Assert.Contains(levels, p => p.Width == 3 && p.Height == 4);
        Assert.Contains(levels, p => p.Width == 8 && p.Height == 10);
        Assert.Equal(2, levels.Min(p => p.Ropes.Count));
        Assert.True(levels.Max(p => p.Ropes.Count) > 20);
        // Each obstacle first appears on its own level, after the ones before it.
        int First(Func<Puzzle, bool> has) => levels.FindIndex(p => has(p));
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
            Puzzle first = levels.First(kinds[k]);
            for (int other = 0; other < kinds.Length; other++)
                if (other != k) Assert.False(kinds[other](first), $"obstacle {k} first comes on level {levels.IndexOf(first) + 1} with obstacle {other}");
        }
        var fields = levels.Skip(LevelSet.FirstRun).Select(p => Skein.Game.Board.BoardMgr.FieldOfViewFor(p.Width, p.Height)).ToHashSet();
        Assert.Equal(new HashSet<float> { 55f, 60.5f, 68.2f, 75f, 82f }, fields);
    }

    [Fact]
    public void ThePlannedMovesRiseSteadilyWithABreatherEveryFifthLevel()
    {
        int lastMoves = 0;
        for (int level = 20; level <= LevelSet.DefaultCount; level++)
        {
            LevelPlan plan = LevelSet.Plan(level);
            if (level % 5 == 0)
            {
                // Easier than the levels either side of it.
                Assert.True(plan.MinMoves < LevelSet.Plan(level - 1).MinMoves && plan.MinMoves < LevelSet.Plan(level + 1).MinMoves, $"level {level}");
                Assert.True(plan.Ropes < LevelSet.Plan(level - 1).Ropes, $"level {level}");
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
        int pin = p.Pins.FindIndex(pin => MathF.Abs(p.NodeX(pin.Node) - 0.5f) < 0.1f && MathF.Abs(p.NodeZ(pin.Node) - 1.5f) < 0.1f);
        Assert.Equal(0, pin);
        Solution s = Solver.Solve(p, LevelSet.OptionsFor(1, p));
        Assert.Equal(new[] { 0 }, s.Moves.Select(m => m.Pin));
    }
}
