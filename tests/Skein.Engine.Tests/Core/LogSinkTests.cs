/*
 * Checks the two log sinks by what they write: the console sink against in-memory writers, the
 * file sink against real files in a temporary folder. The console test feeds one line per level
 * through each minimum and compares both streams. The file test opens two sinks in turn on one
 * path, because the second opening is what pushes the first run's file aside.
 */
namespace Skein.Engine.Tests.Core;

public class LogSinkTests
{
    [Theory]
    [InlineData(LogLevel.Info, "a", "[warning] b\n[error] c\n")]
    [InlineData(LogLevel.Warning, "", "[warning] b\n[error] c\n")]
    [InlineData(LogLevel.Error, "", "[error] c\n")]
    public void TheConsoleShowsLinesFromItsLevelUp(LogLevel minimum, string output, string errors)
    {
        // The line ending is fixed so that the expected strings match on every platform.
        var o = new StringWriter { NewLine = "\n" };
        var e = new StringWriter { NewLine = "\n" };
        var sink = new ConsoleLogSink(o, e) { MinimumLevel = minimum };
        sink.Write(LogLevel.Info, "a");
        sink.Write(LogLevel.Warning, "b");
        sink.Write(LogLevel.Error, "c");
        // An info line goes to the output writer without a tag, so "a" arrives as "a\n"; warnings
        // and errors go to the error writer with theirs.
        Assert.Equal((output == "" ? "" : output + "\n", errors), (o.ToString(), e.ToString()));
    }

    [Fact]
    public void TheLogFileStartsAfreshEachRunAndRotatesWhenFullKeepingThreeOld()
    {
        // A new Guid in the name keeps parallel or repeated runs out of each other's folder.
        string dir = Path.Combine(Path.GetTempPath(), "skein-logfile-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "game.log");
        try
        {
            using (var first = new FileLogSink(path))
            {
                first.Write(LogLevel.Info, "first run");
                first.Write(LogLevel.Error, "it failed");
            }
            Assert.EndsWith(" [error] it failed", File.ReadAllLines(path)[1]);
            using (var second = new FileLogSink(path, maxBytes: 1024))
            {
                // Merely opening the second sink has moved the old log to ".1" and left an empty
                // one, before any write.
                Assert.Contains("first run", File.ReadAllText(path + ".1"));
                Assert.Equal("", File.ReadAllText(path));
                // Past its limit within a run the file rotates too; only three old files stay.
                for (int i = 0; i < 100; i++) second.Write(LogLevel.Info, "line " + i + new string('x', 100));
            }
            // A hundred lines of over 100 characters make more than 10,000 bytes, so a limit of
            // 1024 forces many more rotations than the three old files that may remain.
            Assert.Equal(new[] { "game.log", "game.log.1", "game.log.2", "game.log.3" }, Directory.GetFiles(dir).Select(f => Path.GetFileName(f)).Order().ToArray());
            Assert.Contains("line 99", File.ReadAllText(path));
            // The 200 spare bytes leave room for one line that carries the file past its limit.
            foreach (string f in Directory.GetFiles(dir)) Assert.True(new FileInfo(f).Length <= 1024 + 200, f);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
