/*
 * Checks how UserDataMgr loads, changes and saves the player record, with item counts and the
 * level as the main subjects. Each test that needs a game boots one from a Record, usually lets it
 * settle, subscribes with Listen, changes something through Data and runs a frame. It then
 * compares the value, the events fired and the storage's SaveUploads list, which holds one flag
 * per save. Data looks the manager up through the static Mgrs on each use, so it is only valid
 * while a game is booted.
 */
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Player;
using static Skein.Game.Tests.Player.PlayerGame;

namespace Skein.Game.Tests.Player;

public class UserDataMgrTests
{
    static UserDataMgr Data => Mgrs.Get<UserDataMgr>()!;

    /// <summary>
    /// Scissors, Freeze and Shuffle get different counts, so a mix-up between those fields shows up
    /// in a comparison.
    /// </summary>
    static FUserDataT Record(int level = 3, int coin = 500, int life = 5) =>
        new() { OpenId = "abc", Level = level, Coin = coin, Life = life, Scissors = 1, Freeze = 2, Shuffle = 3, HasGetMyMiniProgram = true };

    [Fact]
    public void LoadedRecordIsHeldAndSavedBack()
    {
        // A stored level 0 has to come out as 1, both in memory and in the record saved back.
        using var game = Boot(Record(level: 0));
        Assert.Equal(1, Data.GetLevel());
        Assert.Equal((500, 5, 1, 2, 3, 0), (Data.GetItem(1), Data.GetItem(2), Data.GetItem(10), Data.GetItem(11), Data.GetItem(12), Data.GetItem(3)));
        Mgrs.SaveUserData(false);
        game.Frame();
        FUserDataT saved = Storage(game).LastSaved!;
        Assert.Equal(("abc", 1, 500, 5, 1, 2, 3, true), (saved.OpenId, saved.Level, saved.Coin, saved.Life, saved.Scissors, saved.Freeze, saved.Shuffle, saved.HasGetMyMiniProgram));
    }

    /// <summary>
    /// From 500 coins, taking 900 stops at 0 and taking 100 leaves 400. From 1 of item 10, taking 1
    /// or 5 leaves 0. The spend is saved either way; the flag is true only for the coin cases.
    /// </summary>
    [Theory]
    [InlineData(1, 900, 0, true)]
    [InlineData(1, 100, 400, true)]
    [InlineData(10, 1, 0, false)]
    [InlineData(10, 5, 0, false)]
    public void SpendingNeverGoesBelowZeroAndUploadsOnlyForCoins(int itemId, int value, int left, bool upload)
    {
        using var game = Boot(Record());
        // The exact list compared below only works if SaveUploads holds nothing left over from the
        // boot.
        Settle(game);
        List<string> seen = Listen(nameof(ItemEvent));
        Data.MinusItem(itemId, value);
        game.Frame();
        Assert.Equal(left, Data.GetItem(itemId));
        Assert.Equal([upload], Storage(game).SaveUploads);
        Assert.Equal(["ItemEvent " + itemId], seen);
    }

    /// <summary>
    /// Id 3 maps to lives (id 2), so the final check that lives are still 5 shows that a grant of 3
    /// does not leak into them.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(0, 5)]
    [InlineData(7, 5)]
    public void GrantsOfUnconfiguredItemsChangeNothing(int itemId, int value)
    {
        using var game = Boot(Record());
        Settle(game);
        List<string> seen = Listen(nameof(ItemEvent));
        Data.AddItem(itemId, value);
        Data.SetItem(itemId, value);
        Data.MinusItem(7, 1);
        // Taking zero of an existing item counts as no change: no event and no save.
        Data.MinusItem(1, 0);
        game.Frame();
        Assert.Empty(seen);
        Assert.Empty(Storage(game).SaveUploads);
        Assert.Equal(5, Data.GetItem(2));
    }

    [Fact]
    public void AddingSavesLocallyAndFiresTheItem()
    {
        using var game = Boot(Record());
        Settle(game);
        List<string> seen = Listen(nameof(ItemEvent));
        Data.AddItem(11, 4);
        game.Frame();
        Assert.Equal(6, Data.GetItem(11));
        Assert.Equal([false], Storage(game).SaveUploads);
        Assert.Equal(["ItemEvent 11"], seen);
    }

    [Fact]
    public void SettingLivesRestartsTheTimerAndRequestsNoSave()
    {
        using var game = Boot(Record(life: 2));
        var lives = Mgrs.Get<LifeMgr>()!;
        game.Frame();
        // There is no Settle here, so saves made by the boot are counted first and the count must
        // stay the same after SetItem.
        int savesAfterBoot = Storage(game).SaveUploads.Count;
        Assert.True(lives.RecoverTime > 0);
        List<string> seen = Listen(nameof(ItemEvent));
        // Going from 2 lives to 5 brings the running recovery time back to 0.
        Data.SetItem(2, 5);
        game.Frame();
        Assert.Equal(5, Data.GetItem(2));
        Assert.Equal(0, lives.RecoverTime);
        Assert.Equal(["ItemEvent 2"], seen);
        Assert.Equal(savesAfterBoot, Storage(game).SaveUploads.Count);
    }

    [Fact]
    public void ClearingZeroesAnExistingItemOnly()
    {
        using var game = Boot(Record());
        Settle(game);
        List<string> seen = Listen(nameof(ItemEvent));
        Data.ClearItem(1);
        Data.ClearItem(7);
        game.Frame();
        Assert.Equal(0, Data.GetItem(1));
        Assert.Equal(["ItemEvent 1"], seen);
        Assert.Empty(Storage(game).SaveUploads);
    }

    [Fact]
    public void LevelChangesUploadAndFireAndStopPastTheLastLevel()
    {
        using var game = BootWithLevels(Record());
        Settle(game);
        var storage = Storage(game);
        int count = Mgrs.Get<ConfigMgr>()!.GetLevelCount();
        Data.SetLevel(count);
        game.Frame();
        Assert.Equal([true], storage.SaveUploads);
        // Listening starts after SetLevel, so the list holds only what the AddLevel calls fire.
        List<string> seen = Listen(nameof(LevelEvent));
        // Both planned failures are used up within one frame, yet the level change adds just one
        // entry to SaveUploads.
        storage.FailTimes = 2;
        Data.AddLevel();
        game.Frame();
        Assert.Equal(count + 1, Data.GetLevel());
        Assert.Equal(0, storage.FailTimes);
        Assert.Equal([true, true], storage.SaveUploads);
        // Already one past the last level, AddLevel neither moves the level nor fires an event,
        // but the used-up failure shows that storage was still called.
        storage.FailTimes = 1;
        Data.AddLevel();
        game.Frame();
        Assert.Equal(count + 1, Data.GetLevel());
        Assert.Equal(0, storage.FailTimes);
        Assert.Equal(["LevelEvent " + (count + 1)], seen);
    }

    [Fact]
    public void ItemNamesAndTheInfiniteLifeMapping()
    {
        // Ids without a name of their own, here 3 and 99, come back as their number in text.
        Assert.Equal(["金币", "体力", "3", "道具剪刀", "道具冻结", "道具洗牌", "99"],
            new[] { 1, 2, 3, 10, 11, 12, 99 }.Select(ItemId.GetName));
        using var game = Boot(Record());
        Assert.True(Data.TryConvertInfiniteItemId(3, out int counted));
        Assert.Equal(2, counted);
        Assert.False(Data.TryConvertInfiniteItemId(2, out _));
        Assert.False(Data.IsInfiniteItemVaild(2));
        Assert.Equal(0, Data.GetInfiniteItemLeftSeconds(2));
    }
}
