/*
 * Checks how StorageMgr writes, loads and repairs the local save, and when it asks for uploads.
 * The save is the file "localdata" in the game's data folder, with its check in a ".crc" file
 * beside it and the previous good save kept as a fallback. Tests that restart the game dispose one
 * TestGame and create another on the same folder, so that only what is on disk carries over.
 * RecordingStorageMgr stands in for the storage manager and notes each requested save with its
 * upload flag.
 */
using System.Collections;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Platform;
using Skein.Game.Player;
using Skein.Game.Services;
using Skein.Game.Tests.Framework;
using Skein.Game.Tests.Network;

namespace Skein.Game.Tests.Player;

public class StorageMgrTests
{
    static TestGame Create(string? dataPath = null) =>
        TestGame.Create(dataPath, null, typeof(EventMgr), typeof(TimeMgr), typeof(SDKMgr), typeof(RecordingStorageMgr));

    static StorageMgr Storage => Mgrs.Get<StorageMgr>()!;

    /// <summary>
    /// Runs the load routine to its end and returns its record. The separate done flag is needed
    /// because null is a valid result, meaning that no record was found.
    /// </summary>
    static FUserDataT? Load(TestGame game)
    {
        FUserDataT? loaded = null;
        bool done = false;
        game.Root.GetComponentInChildren<StorageMgr>()!.StartRoutine(Storage.Load(r =>
        {
            loaded = r;
            done = true;
        }));
        Assert.True(game.RunUntil(() => done, 10));
        return loaded;
    }

    /// <summary>
    /// Saves without an upload and then runs two frames before the caller looks at the files.
    /// </summary>
    static void SaveNow(TestGame game, FUserDataT record)
    {
        Storage.Save(record, false);
        game.Frames(2);
    }

    /// <summary>
    /// The fixed values differ from the defaults, so a test can tell a restored record from a fresh
    /// one.
    /// </summary>
    static FUserDataT Record(string openId, int level, int coin) =>
        new() { OpenId = openId, Level = level, Coin = coin, Life = 3, Scissors = 2, RecoverTime = 1_700_000_000, LastConsumeLife = true };

    /// <summary>
    /// Damaged variants of one good save. The random bytes come from a fixed seed, so a failure can
    /// be repeated.
    /// </summary>
    public static TheoryData<string, byte[]?> BadFiles()
    {
        byte[] good = PackUtil.PackLocalData(new FLocalDataT { UserData = Record("x", 9, 9) });
        byte[] foreign = (byte[])good.Clone();
        foreign[4] = (byte)'X';
        var random = new byte[256];
        new Random(3).NextBytes(random);
        return new TheoryData<string, byte[]?>
        {
            { "missing", null },
            { "empty", [] },
            { "truncated", good[..(good.Length / 2)] },
            { "foreign identifier", foreign },
            { "random bytes", random },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void MissingOrDamagedSaveGivesNoRecordAndDefaultSettings(string kind, byte[]? content)
    {
        using var game = Create();
        // The folder is new and holds no previous save, so the load has nothing to fall back on.
        // Null content stands for a missing file.
        if (content != null)
            File.WriteAllBytes(Path.Combine(game.DataPath, "localdata"), content);
        Assert.Null(Load(game));
        Assert.True(Storage.IsSoundEnabled, kind);
        Assert.True(Storage.IsVibrateEnabled);
        Assert.Equal(0, Storage.FailTimes);
    }

    [Fact]
    public void AnOversizedSaveIsRefusedWithoutBeingRead()
    {
        using var game = Create();
        // Setting the length makes a 64 MiB file without writing its content.
        using (var file = File.Create(Path.Combine(game.DataPath, "localdata")))
            file.SetLength(64L << 20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(Load(game));
        // Reading the file into memory would allocate at least 64 MiB on this thread, so a limit
        // of 4 MiB shows that the size is checked first.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4 << 20);
        Assert.True(Storage.IsSoundEnabled);
    }

    [Fact]
    public void SaveSurvivesARestart()
    {
        string folder = TestGame.NewDataFolder();
        using (var game = Create(folder))
        {
            // The settings travel in the same file as the record, so the one save below must carry
            // both.
            Storage.IsSoundEnabled = false;
            Storage.FailTimes = 2;
            SaveNow(game, Record("abc", 7, 120));
        }
        using (var game = Create(folder))
        {
            FUserDataT loaded = Load(game)!;
            Assert.Equal(("abc", 7, 120, 3, 2), (loaded.OpenId, loaded.Level, loaded.Coin, loaded.Life, loaded.Scissors));
            Assert.Equal(1_700_000_000, loaded.RecoverTime);
            Assert.True(loaded.LastConsumeLife);
            Assert.False(Storage.IsSoundEnabled);
            Assert.True(Storage.IsVibrateEnabled);
            Assert.Equal(2, Storage.FailTimes);
        }
        Directory.Delete(folder, true);
    }

    [Fact]
    public void CrashBetweenTheTemporaryFileAndTheMoveKeepsThePreviousSave()
    {
        string folder = TestGame.NewDataFolder();
        using (var game = Create(folder))
            SaveNow(game, Record("abc", 4, 50));
        // What a crash mid-save leaves: the old file, and a torn temporary file beside it.
        byte[] next = PackUtil.PackLocalData(new FLocalDataT { UserData = Record("abc", 5, 60) });
        File.WriteAllBytes(Path.Combine(folder, "localdata.tmp"), next[..(next.Length / 3)]);
        using (var game = Create(folder))
        {
            // The torn temporary file is ignored by the load, and the next save must get past it
            // and leave none behind.
            Assert.Equal(4, Load(game)!.Level);
            SaveNow(game, Record("abc", 6, 70));
            Assert.False(File.Exists(Path.Combine(folder, "localdata.tmp")));
        }
        using (var game = Create(folder))
            Assert.Equal(6, Load(game)!.Level);
        Directory.Delete(folder, true);
    }

    // Two saves: "localdata" holds the second (level 5), the previous good save the first (level 4).
    static string TwoSaves(TestGame game)
    {
        // Sound is on by default, so switching it off before both saves lets a test see that the
        // settings are restored along with the record.
        Storage.IsSoundEnabled = false;
        SaveNow(game, Record("abc", 4, 50));
        SaveNow(game, Record("abc", 5, 60));
        return Path.Combine(game.DataPath, "localdata");
    }

    [Fact]
    public void EveryFlippedBitOfTheSaveFallsBackToThePreviousGoodOne()
    {
        using var game = Create();
        string path = TwoSaves(game);
        byte[] good = File.ReadAllBytes(path);
        // Walks through each bit of the file: bit 19, for example, is byte 2 with mask 8. A flip
        // inside a number such as the coin count can still leave a readable file, so parsing alone
        // would not notice it.
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            byte[] flipped = (byte[])good.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(path, flipped);
            // Loading must leave the previous save untouched, since each round falls back to it
            // again.
            FUserDataT? loaded = Load(game);
            Assert.True(loaded != null, $"bit {bit}");
            Assert.True(("abc", 4, 50) == (loaded.OpenId, loaded.Level, loaded.Coin), $"bit {bit}: {loaded.OpenId} {loaded.Level} {loaded.Coin}");
        }
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("random bytes")]
    [InlineData("missing")]
    [InlineData("check damaged")]
    public void ADamagedSaveGivesThePreviousGoodOneWithEverythingInIt(string damage)
    {
        string folder = TestGame.NewDataFolder();
        string path;
        using (var game = Create(folder))
            path = TwoSaves(game);
        byte[] good = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
            case "random bytes": File.WriteAllBytes(path, RandomBytes(good.Length)); break;
            case "missing": File.Delete(path); break;
            // Here the save itself is intact and only its check is wrong, which must count as
            // damage too.
            case "check damaged": File.WriteAllBytes(path + ".crc", RandomBytes(12)); break;
        }
        // A new game on the folder has no record in memory, so what it loads comes from the files.
        using (var game = Create(folder))
        {
            FUserDataT loaded = Load(game)!;
            Assert.Equal(("abc", 4, 50, 3, 2, 1_700_000_000L, true),
                (loaded.OpenId, loaded.Level, loaded.Coin, loaded.Life, loaded.Scissors, loaded.RecoverTime, loaded.LastConsumeLife));
            Assert.False(Storage.IsSoundEnabled);
            // The next save writes a good file again, and keeps the restored one as the previous.
            SaveNow(game, Record("abc", 6, 70));
        }
        using (var game = Create(folder))
            Assert.Equal(6, Load(game)!.Level);
        // Removing the newest save exposes the one kept behind it. Level 4 shows that the damaged
        // file was not moved into that place by the save of level 6.
        File.Delete(path);
        using (var game = Create(folder))
            Assert.Equal(4, Load(game)!.Level);
        Directory.Delete(folder, true);
    }

    static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        new Random(5).NextBytes(bytes);
        return bytes;
    }

    [Fact]
    public void ASaveFromBeforeTheCheckStillLoadsAndTheFileKeepsItsFormat()
    {
        using var game = Create();
        string path = Path.Combine(game.DataPath, "localdata");
        var old = new FLocalDataT { Sound = false, Vibrate = true, UserData = Record("abc", 8, 90) };
        // Written directly and without a ".crc" file, so a save that has no check beside it must
        // still be accepted.
        File.WriteAllBytes(path, PackUtil.PackLocalData(old));
        Assert.Equal(8, Load(game)!.Level);
        FUserDataT next = Record("abc", 9, 95);
        SaveNow(game, next);
        // The file must equal the bare packed data byte for byte, which is why the check has to
        // live in a file of its own. Sound stays off because the loaded settings are written back.
        Assert.Equal(PackUtil.PackLocalData(new FLocalDataT { Sound = false, Vibrate = true, UserData = next }), File.ReadAllBytes(path));
    }

    [Fact]
    public void SaveMirrorsLevelAndCoinsForTheInitialRecord()
    {
        using var game = Create();
        // Saving also stores the level and coins as the integers "level" and "gold" in SDKMgr.
        SaveNow(game, Record("old", 7, 120));
        Assert.Equal(7, Mgrs.Get<SDKMgr>()!.GetInt("level", 0));
        Assert.Equal(120, Mgrs.Get<SDKMgr>()!.GetInt("gold", 0));
        // The initial record takes its level and coins from those integers and its id from the
        // argument. The rest is fixed: five lives, one of each booster, and no timer or reserved
        // life, whatever the saved record held.
        FUserDataT initial = Storage.GetInitialUserData("abc");
        Assert.Equal(("abc", 7, 120, 5, 1, 1, 1), (initial.OpenId, initial.Level, initial.Coin, initial.Life,
            initial.Scissors, initial.Freeze, initial.Shuffle));
        Assert.Equal(0, initial.RecoverTime);
        Assert.False(initial.LastConsumeLife);
    }

    [Fact]
    public void DefaultRecordIsTheLastSavedOneCleared()
    {
        using var game = Create();
        FUserDataT saved = Record("abc", 3, 10);
        SaveNow(game, saved);
        FUserDataT cleared = Storage.GetDefalutUserData();
        // The cleared record is the very object passed to Save, so code still holding that object
        // sees it emptied. A second call returns a different object.
        Assert.Same(saved, cleared);
        Assert.Equal(("", 0, 0, 0, 0L, false), (cleared.OpenId, cleared.Level, cleared.Coin, cleared.Life, cleared.RecoverTime, cleared.LastConsumeLife));
        Assert.NotSame(cleared, Storage.GetDefalutUserData());
    }

    [Fact]
    public void SettingsRequestASaveOnlyWhenTheyChange()
    {
        using var game = Create();
        var storage = game.Root.GetComponentInChildren<RecordingStorageMgr>()!;
        Mgrs.Init();
        // These are the values already in force, so setting them again must request nothing.
        storage.IsSoundEnabled = true;
        storage.IsVibrateEnabled = true;
        storage.FailTimes = 0;
        game.Frame();
        Assert.Empty(storage.SaveUploads);
        storage.FailTimes = 1;
        game.Frame();
        // A changed setting leads to one save on the next frame, without an upload.
        Assert.Equal([false], storage.SaveUploads);
    }

    [Fact]
    public void ResetTurnsTheSettingsOffAndSaves()
    {
        using var game = Create();
        var storage = game.Root.GetComponentInChildren<RecordingStorageMgr>()!;
        Mgrs.Init();
        // Reset leaves both settings off, unlike the defaults of a missing save, and the two
        // changes end in a single save.
        storage.Reset();
        game.Frame();
        Assert.False(storage.IsSoundEnabled);
        Assert.False(storage.IsVibrateEnabled);
        Assert.Equal([false], storage.SaveUploads);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("abc", 1)]
    public void UploadIsQueuedOnlyForALoggedInPlayer(string openId, int queuedBehind)
    {
        using var game = TestGame.Create(null, null, typeof(EventMgr), typeof(TimeMgr), typeof(SDKMgr), typeof(RecordingStorageMgr), typeof(NetworkMgr));
        // One request goes out at once; the second waits behind it.
        Storage.Save(Record(openId, 3, 10), true);
        Storage.Save(Record(openId, 3, 10), true);
        // With an empty id neither save makes a request. With an id the first is under way and
        // only the second is pending, hence 1. The file is written in both cases, with no frame
        // run in between.
        Assert.Equal(queuedBehind, Mgrs.Get<NetworkMgr>()!.PendingCount);
        Assert.True(File.Exists(Path.Combine(game.DataPath, "localdata")));
    }

    [Fact]
    public void AnUnwritablePreferencesFileIsLoggedOnceAndTheSaveStillWritesAndUploads()
    {
        // A server that answers: the upload's outcome is known, however fast or slow the frames run.
        using var server = new GameServerFixture();
        using var game = TestGame.Create(null, null, typeof(EventMgr), typeof(TimeMgr), typeof(SDKMgr),
            typeof(RecordingStorageMgr), typeof(UserDataMgr), typeof(NetworkMgr));
        // Points the game at the local test server before the record is loaded and the managers
        // start.
        BuildSettings.Current = BuildSettings.Load(Path.GetTempPath(), new Hashtable { ["SKEIN_SERVER_URL"] = server.Server.Url });
        Mgrs.LoadUserData(Record("abc", 7, 120));
        Mgrs.Init();
        // Lets the save requested at start-up go through and clears its entry, so that only the
        // saves made below are counted.
        game.Frame();
        var storage = game.Root.GetComponentInChildren<RecordingStorageMgr>()!;
        storage.SaveUploads.Clear();
        // A folder where the preferences' temporary file goes: every write of the store fails.
        Directory.CreateDirectory(game.Runtime.Prefs.FilePath + ".tmp");
        // With the old save gone, the file's existence below proves that a new one was written.
        File.Delete(Path.Combine(game.DataPath, "localdata"));
        int errors = game.Runtime.ErrorCount;

        Mgrs.SaveUserData(true);
        game.Frames(10);
        Assert.Equal([true], storage.SaveUploads);
        Assert.True(File.Exists(Path.Combine(game.DataPath, "localdata")));
        NetworkMgr network = Mgrs.Get<NetworkMgr>()!;
        // Waits until no request is active or queued, so the arrivals and the error count are
        // final when they are compared.
        Assert.True(game.RunUntilAnswered(() => network.ActiveCount + network.PendingCount == 0, 30_000), "the upload was not answered");
        Assert.Equal([FRequestBody.FSaveRequest], server.Server.Arrivals.Select(a => a.Kind));
        // The one new error is the failed preferences write; the upload was answered and adds
        // none.
        Assert.Equal(errors + 1, game.Runtime.ErrorCount);

        // A later save fails the same way and stays quiet.
        Mgrs.SaveUserData(false);
        game.Frames(2);
        Assert.Equal([true, false], storage.SaveUploads);
        Assert.Equal(errors + 1, game.Runtime.ErrorCount);
    }
}
