/*
 * Checks how game.Config reads level lists, single levels and item settings, including its answers
 * to missing or damaged files. The builders make small FlatBuffers files in memory, WriteConfig
 * stores them under the name the config asks for, and the loading routines run on the test game's
 * runtime until done. Files must be written before the routine that reads them starts.
 */
using Google.FlatBuffers;
using Skein.Formats;
using Skein.Game.Player;

namespace Skein.Game.Tests.UI;

public class ConfigMgrTests
{
    static byte[] LevelList(params FDifficulty[] difficulties)
    {
        var b = new FlatBufferBuilder(256);
        var infos = new Offset<FLevelInfo>[difficulties.Length];
        // Levels are numbered from 1 by position, so Easy, Hard, VeryHard become levels 1, 2 and
        // 3. FlatBuffers needs these tables and their vector finished before the list that refers
        // to them is begun.
        for (int i = 0; i < infos.Length; i++) infos[i] = FLevelInfo.CreateFLevelInfo(b, i + 1, difficulties[i]);
        var vector = FLevelList.CreateLevelsVector(b, infos);
        b.Finish(FLevelList.CreateFLevelList(b, vector).Value);
        return b.SizedByteArray();
    }

    /// <summary>
    /// Sets only width and height; any other field of the level reads as its FlatBuffers default.
    /// </summary>
    static byte[] Level(int width, int height)
    {
        var b = new FlatBufferBuilder(256);
        FLevelData.StartFLevelData(b);
        FLevelData.AddWidth(b, width);
        FLevelData.AddHeight(b, height);
        b.Finish(FLevelData.EndFLevelData(b).Value);
        return b.SizedByteArray();
    }

    static void Preload(UITestGame game)
    {
        // Steps frames until the routine ends or the limit is reached, without asserting that it
        // ended, so callers must check the result.
        var routine = game.UI.StartRoutine(game.Config.Preload());
        game.Runtime.RunUntil(() => routine.IsDone, 10, UITestGame.Frame);
    }

    [Fact]
    public void PreloadReadsTheLevelList()
    {
        using var game = new UITestGame();
        game.WriteConfig("levels", LevelList(FDifficulty.Easy, FDifficulty.Hard, FDifficulty.VeryHard));
        // Zero before the load shows that the later 3 comes from the file.
        Assert.Equal(0, game.Config.GetLevelCount());
        Preload(game);

        Assert.Equal(3, game.Config.GetLevelCount());
        Assert.Equal(1, game.Config.GetLevelInfo(1)!.Value.Level);
        Assert.Equal(FDifficulty.Hard, game.Config.GetLevelInfo(2)!.Value.Difficulty);
        // Both sides of the valid range 1 to 3 answer null rather than throw.
        Assert.Null(game.Config.GetLevelInfo(4));
        Assert.Null(game.Config.GetLevelInfo(0));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 200, 7, 7, 7, 7, 9 })]
    public void MissingOrMalformedLevelListIsReportedAndLeavesNoLevels(byte[]? bytes)
    {
        using var game = new UITestGame();
        // Null writes no file at all, which is the missing case; the other two rows write an empty
        // file and a malformed one.
        if (bytes != null) game.WriteConfig("levels", bytes);
        // Taken as a baseline, so errors logged while the game was being set up do not count as
        // the report.
        int errors = game.Runtime.ErrorCount;
        Preload(game);
        Assert.True(game.Runtime.ErrorCount > errors);
        Assert.Equal(0, game.Config.GetLevelCount());
        Assert.Null(game.Config.GetLevelInfo(1));
    }

    [Fact]
    public void EachLevelRequestLoadsTheFileAgainAndAnswersOnce()
    {
        using var game = new UITestGame();
        game.WriteConfig("12", Level(6, 10));
        var widths = new List<int>();
        // One request records the width and the other the height, so the list 6, 10 proves that
        // each callback ran once, with the level's data, in the order requested.
        var a = game.UI.StartRoutine(game.Config.GetLevelData(12, d => widths.Add(d.Width)));
        var b = game.UI.StartRoutine(game.Config.GetLevelData(12, d => widths.Add(d.Height)));
        game.Runtime.RunUntil(() => a.IsDone && b.IsDone, 10, UITestGame.Frame);
        Assert.Equal(new[] { 6, 10 }, widths);

        // A damaged or missing file is logged and answers nothing.
        game.WriteConfig("13", new byte[] { 9, 9, 9 });
        int errors = game.Runtime.ErrorCount;
        var c = game.UI.StartRoutine(game.Config.GetLevelData(13, d => widths.Add(-1)));
        var d = game.UI.StartRoutine(game.Config.GetLevelData(14, d => widths.Add(-2)));
        game.Runtime.RunUntil(() => c.IsDone && d.IsDone, 10, UITestGame.Frame);
        // Still the two earlier entries: a callback for level 13 or 14 would have added -1 or -2.
        Assert.Equal(2, widths.Count);
        Assert.True(game.Runtime.ErrorCount >= errors + 2);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    [InlineData(10, true)]
    [InlineData(11, true)]
    [InlineData(12, true)]
    public void ItemConfigsCoverTheCountedItems(int itemId, bool present)
    {
        using var game = new UITestGame();
        var config = game.Config.GetItem(itemId);
        // Checked both ways, so ids 3 and 5 must give null; the validity check then applies only
        // to the ids that have a config.
        Assert.Equal(present, config != null);
        if (config != null) Assert.Equal(0, config.ValidTime);
    }

    [Fact]
    public void NoBoosterIsLocked()
    {
        using var game = new UITestGame();
        foreach (var booster in new[] { BoosterType.Scissors, BoosterType.Frezze, BoosterType.Shuffle })
            Assert.Equal(0, game.Config.GetBoosterLockLevel(booster));
    }
}
