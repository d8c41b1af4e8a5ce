/*
 * Runs the verify command inside the test process on level files written to a temporary folder.
 * Most tests lay out a Puzzle, save it under its level number, call Program.Run through Verify,
 * and then check the exit code and the printed lines. The output has one line per level followed
 * by a line of totals. One test calls VerifyCommand.Play directly, to hand it a chosen list of
 * moves.
 */
namespace Skein.LevelTool.Tests;

public class VerifyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the fresh Guid keeps one test's levels out of
    /// another's totals.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skein-verify-" + Guid.NewGuid().ToString("N"));

    public VerifyTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private (int code, string[] lines) Verify(string target)
    {
        var output = new StringWriter();
        int code = Program.Run(new[] { "verify", target }, output);
        return (code, output.ToString().TrimEnd().Split('\n'));
    }

    private void Write(int level, Puzzle p)
    {
        p.TimeLimit = 60;
        // The ropes are laid before the bytes are written, so the file carries the layout; seeding
        // with the level number gives the same layout on each run.
        RopeLayout.Lay(p, new Random(level));
        File.WriteAllBytes(LevelFile.PathOf(folder, level), LevelFile.Write(p));
    }

    [Fact]
    public void PassesAPlayableLevelAndFailsOneThatCannotBeSolved()
    {
        Write(1, LevelSet.Tutorial());
        Puzzle locked = Boards.Make(3, 4, ((0, 0), (2, 3)), ((2, 0), (0, 3)));
        Boards.Lock(locked, 0, 1, 2, 3);
        Write(2, locked);
        (int code, string[] lines) = Verify(folder);
        // One failed level is enough for exit code 1, even though the other passed.
        Assert.Equal(1, code);
        Assert.Equal(3, lines.Length);
        Assert.Contains("1.bytes: passed, 1 moves", lines[0]);
        Assert.Contains("2.bytes: no sequence of moves collects every rope", lines[1]);
        Assert.Equal("1 passed, 1 failed", lines[2]);
    }

    [Fact]
    public void LevelsPlayedSideBySideOnSeveralThreadsGiveTheLinesTheyGiveOneAtATime()
    {
        Write(1, LevelSet.Tutorial());
        for (int level = 2; level <= 5; level++)
            Write(level, Boards.Make(4, 10, ((0, 1), (3, 1)), ((1, 0), (2, 3)), ((0, 6), (3, 6)), ((1, 5), (2, 8))));
        string Run(int jobs)
        {
            var output = new StringWriter();
            Program.Run(new[] { "verify", folder, "--jobs", jobs.ToString(System.Globalization.CultureInfo.InvariantCulture) }, output);
            return output.ToString();
        }
        string alone = Run(1);
        // Without this check, two runs that failed in the same way would still compare equal
        // below.
        Assert.EndsWith("5 passed, 0 failed", alone.TrimEnd());
        Assert.Equal(alone, Run(4));
    }

    [Fact]
    public void FailsALevelWhoseTimeIsTooShort()
    {
        // Two moves cannot be made in one second; the game's clock runs out between them.
        Puzzle p = Boards.Make(4, 10, ((0, 1), (3, 1)), ((1, 0), (2, 3)), ((0, 6), (3, 6)), ((1, 5), (2, 8)));
        RopeLayout.Lay(p, new Random(1));
        // Saved by hand because Write would set the limit back to 60.
        p.TimeLimit = 1;
        File.WriteAllBytes(LevelFile.PathOf(folder, 5), LevelFile.Write(p));
        (int code, string[] lines) = Verify(folder);
        Assert.Equal(1, code);
        Assert.True(lines[0].Contains("the clock ran out"), lines[0]);
    }

    [Fact]
    public void PlaysTheMovesItIsHandedRatherThanSolving()
    {
        // Two tangles, one move each: handed only the first, the game is left with the second tangle's ropes.
        Puzzle p = Boards.Make(4, 10, ((0, 1), (3, 1)), ((1, 0), (2, 3)), ((0, 6), (3, 6)), ((1, 5), (2, 8)));
        Write(3, p);
        string file = LevelFile.PathOf(folder, 3);
        List<Move> moves = Solver.Solve(p).Moves;
        // Moves must survive being formatted as text and parsed back, in the same order.
        Assert.Equal(moves, Move.Parse(Move.Format(moves)));

        (bool passed, string line) = VerifyCommand.Play(file, null, moves: moves.Take(1).ToList());
        Assert.False(passed, line);
        // The board has four ropes and the first move clears one tangle of two, so 2 are left.
        Assert.Contains("2 ropes left after the solver's 1 moves", line);
        (passed, line) = VerifyCommand.Play(file, null, moves: moves);
        Assert.True(passed, line);
        Assert.Contains("passed, 2 moves", line);
    }

    [Theory]
    [MemberData(nameof(MalformedLevels.Cases), MemberType = typeof(MalformedLevels))]
    public void ReportsAMalformedLevelWithItsReason(string name, string reason)
    {
        string path = LevelFile.PathOf(folder, 4);
        File.WriteAllBytes(path, MalformedLevels.Bytes(name));
        (int code, string[] lines) = Verify(folder);
        Assert.Equal(1, code);
        Assert.StartsWith(path + ": ", lines[0]);
        // Unreadable bytes must become a failed line with a reason, not an exception that ends the
        // run before the totals.
        Assert.Contains(reason, lines[0]);
        Assert.Equal("0 passed, 1 failed", lines[^1]);
    }

    [Fact]
    public void EveryShippedLevelIsWonInTime()
    {
        (int code, string[] lines) = Verify(new Args(Array.Empty<string>()).Folder(null));
        // On failure the message shows the lines without ": passed", which are the failed levels
        // and the totals.
        Assert.True(code == 0, string.Join('\n', lines.Where(l => !l.Contains(": passed"))));
    }
}
