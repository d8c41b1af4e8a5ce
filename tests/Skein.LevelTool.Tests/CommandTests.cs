/*
 * Runs the level tool's commands in process through Program.Run and checks the exit code, the
 * printed text and the written files. xUnit creates a new instance for each test case, so the
 * constructor and Dispose give each case its own temporary folder. The info tests put a level file
 * there first, while the generate test starts from an empty folder and reads back what it finds.
 */
namespace Skein.LevelTool.Tests;

public class CommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skein-levels-" + Guid.NewGuid().ToString("N"));

    public CommandTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private (int code, string text) Run(params string[] args)
    {
        var output = new StringWriter();
        int code = Program.Run(args, output);
        return (code, output.ToString());
    }

    [Theory]
    [MemberData(nameof(MalformedLevels.Cases), MemberType = typeof(MalformedLevels))]
    public void InfoReportsAMalformedFileWithItsReason(string name, string reason)
    {
        // The file is named after the level number, which is how "info 3" finds it in the folder.
        string path = Path.Combine(folder, "3.bytes");
        File.WriteAllBytes(path, MalformedLevels.Bytes(name));
        (int code, string text) = Run("info", "3", "--folder", folder);
        Assert.Equal(1, code);
        Assert.Contains(path, text);
        Assert.True(text.Contains(reason), text);
    }

    [Fact]
    public void InfoDescribesALevel()
    {
        Puzzle p = GenerateCommand.Make(1, 1)!.Value.puzzle;
        File.WriteAllBytes(Path.Combine(folder, "1.bytes"), LevelFile.Write(p));
        (int code, string text) = Run("info", "1", "--folder", folder);
        Assert.Equal(0, code);
        // Two ropes with a pin at each end make the 4 pins; the rest of the line must match word
        // for word.
        Assert.Contains("4 x 4, Easy, 40 s, 4 pins (0 locked), 2 ropes, 0 locked nodes, 0 keys, 0 clamps, 0 columns, 1 solver moves", text);
    }

    [Fact]
    public void GenerateWritesTheLevelsAndTheirList()
    {
        (int code, string text) = Run("generate", "--out", folder, "--count", "3");
        Assert.Equal(0, code);
        Assert.Contains("3 levels written", text);
        Skein.Formats.FLevelListT list = Skein.Formats.FLevelListT.DeserializeFromBinary(File.ReadAllBytes(LevelFile.ListPath(folder)))!;
        Assert.Equal(3, list.Levels!.Count);
        for (int level = 1; level <= 3; level++)
        {
            Puzzle? p = LevelFile.ReadFile(LevelFile.PathOf(folder, level), out string error);
            Assert.True(p != null, error);
            // The list counts from zero, so level 1 is entry 0. Its difficulty must agree with the
            // one stored in the level's own file.
            Assert.Equal((int)list.Levels[level - 1].Difficulty, p.Difficulty);
        }
    }
}
