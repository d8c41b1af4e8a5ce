/*
 * Runs each level file of the assets folder through the reader and then the validator, naming the
 * file in a failure.
 */
using Skein.Formats;
using Skein.Game.Board;

namespace Skein.Game.Tests.Board;

public class ShippedLevelTests
{
    [Fact]
    public void EveryShippedLevelPassesTheLevelChecks()
    {
        string folder = Path.Combine(TestPaths.AssetsRoot, "Configs", "Levels");
        int checkedCount = 0;
        foreach (string path in Directory.GetFiles(folder, "*.bytes"))
        {
            // This file is the list of levels, not a level.
            if (Path.GetFileNameWithoutExtension(path) == "levels") continue;
            Assert.True(LevelBuffer.TryGetLevelData(File.ReadAllBytes(path), out FLevelData level, out string error), path + ": " + error);
            Assert.True(LevelValidator.Validate(level) == null, path + ": " + LevelValidator.Validate(level));
            checkedCount++;
        }
        // An empty folder would otherwise pass with nothing checked.
        Assert.NotEqual(0, checkedCount);
    }
}
