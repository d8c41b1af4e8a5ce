using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Player;
using Skein.Game.Services;
using Skein.Game.Tests.Framework;
using Skein.Game.UI;

namespace Skein.Game.Tests.Player;

/// <summary>A registry with the player-data managers, booted the way the loading scene boots it.</summary>
public static class PlayerGame
{
    public static readonly Type[] Managers =
    [
        typeof(EventMgr), typeof(TimeMgr), typeof(SDKMgr), typeof(RecordingStorageMgr), typeof(ResMgr), typeof(ConfigMgr),
        typeof(UserDataMgr), typeof(LifeMgr), typeof(ItemAnimMgr), typeof(BIMgr),
    ];

    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0);

    public static int StartSeconds => TimeUtils.ToSeconds(Start);

    public static TestGame Boot(FUserDataT record, string? dataPath = null, DateTime? start = null, Action? platform = null)
    {
        TestGame game = TestGame.Create(platform, dataPath, start ?? Start, Managers);
        Mgrs.LoadUserData(record);
        Mgrs.Init();
        return game;
    }

    /// <summary>Boots and then reads the level list, as the boot sequence does.</summary>
    public static TestGame BootWithLevels(FUserDataT record, string? dataPath = null, Action? platform = null)
    {
        TestGame game = Boot(record, dataPath, platform: platform);
        Assert.True(game.RunRoutine(Mgrs.Preload()));
        Assert.True(Mgrs.Get<ConfigMgr>()!.GetLevelCount() > 0);
        return game;
    }

    /// <summary>One frame for the boot's own save, then a clean record of saves.</summary>
    public static void Settle(TestGame game)
    {
        game.Frame();
        Storage(game).SaveUploads.Clear();
    }

    public static RecordingStorageMgr Storage(TestGame game) => game.Root.GetComponentInChildren<RecordingStorageMgr>()!;

    /// <summary>Every firing of the keys, as "key value".</summary>
    public static List<string> Listen(params string[] keys)
    {
        var seen = new List<string>();
        foreach (string key in keys)
        {
            Mgrs.Get<EventMgr>()!.On(key, p => seen.Add(key + " " + p switch
            {
                ItemEvent e => e.itemId.ToString(),
                ItemAnimEvent e => e.itemId.ToString(),
                LevelEvent e => e.level.ToString(),
                _ => "",
            }));
        }
        return seen;
    }
}
