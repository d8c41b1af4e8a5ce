/*
 * Pins the byte format of the local save, which PackUtil.PackLocalData writes and FLocalData
 * reads. Some tests make a round trip through the object form; others use Vtable to check field
 * ids, the order of fields in memory and, for one small save, the exact bytes. Together they guard
 * saves already on a player's device: a changed id or default would make those read differently.
 */
using Google.FlatBuffers;

namespace Skein.Formats.Tests;

public class SaveDataTests
{
    /// <summary>
    /// Sets the fields to values other than their defaults so that they are written. ColorBlind is
    /// deliberately absent: the tests that count four root slots depend on that.
    /// </summary>
    private static FLocalDataT FullSave() => new FLocalDataT
    {
        UserData = new FUserDataT
        {
            OpenId = "tap-8f1c",
            Level = 12,
            Coin = 340,
            Life = 4,
            Scissors = 1,
            Freeze = 2,
            Shuffle = 3,
            RecoverTime = 1_700_000_000L,
            LastConsumeLife = true,
            HasGetMyMiniProgram = true,
        },
        Sound = true,
        Vibrate = true,
        FailTimes = 2,
    };

    [Fact]
    public void SaveRecordPackedVerifiedUnpackedAndPackedAgainGivesTheSameBytes()
    {
        byte[] first = PackUtil.PackLocalData(FullSave());
        var bb = new ByteBuffer(first);
        Assert.True(FLocalData.VerifyFLocalData(bb));

        FLocalDataT back = FLocalData.GetRootAsFLocalData(bb).UnPack();
        // Packs from the unpacked object, so a field dropped in either direction shows up as a
        // difference in the bytes.
        byte[] second = PackUtil.PackLocalData(back);

        Assert.Equal(first, second);
        FUserDataT user = back.UserData!;
        Assert.Equal(("tap-8f1c", 12, 340, 4, 1, 2, 3), (user.OpenId, user.Level, user.Coin, user.Life, user.Scissors, user.Freeze, user.Shuffle));
        Assert.Equal(1_700_000_000L, user.RecoverTime);
        Assert.True(user.LastConsumeLife && user.HasGetMyMiniProgram && back.Sound && back.Vibrate);
        Assert.Equal(2, back.FailTimes);
    }

    [Fact]
    public void PackedBufferIsIndependentOfTheSharedBuilder()
    {
        byte[] first = PackUtil.PackLocalData(FullSave());
        // Keeps the content before the next pack reuses the builder. A result that was only a view
        // of the builder's memory would change here.
        byte[] copy = (byte[])first.Clone();
        PackUtil.PackLocalData(new FLocalDataT { FailTimes = 9 });
        Assert.Equal(copy, first);
    }

    [Fact]
    public void NewSaveWritesARootWithNoFieldsAndReadsBackTheSame()
    {
        byte[] buf = PackUtil.PackLocalData(new FLocalDataT());

        // False, 0 and null are not written, so a new save has a root table with an empty vtable.
        Assert.Empty(Vtable.Present(buf, Vtable.RootTable(buf)));
        FLocalDataT back = FLocalData.GetRootAsFLocalData(new ByteBuffer(buf)).UnPack();
        Assert.Null(back.UserData);
        Assert.False(back.Sound || back.Vibrate);
        Assert.Equal(0, back.FailTimes);
    }

    [Fact]
    public void DefaultUserRecordIsAnEmptyTableAndOpenIdStaysNull()
    {
        byte[] buf = PackUtil.PackLocalData(new FLocalDataT { UserData = new FUserDataT() });
        int root = Vtable.RootTable(buf);

        // A non-null user record is written even when its fields are at their defaults. That keeps
        // "no user" (null) distinct from "user with defaults" (an empty table).
        Assert.Equal(new[] { 0 }, Vtable.Present(buf, root));
        Assert.Empty(Vtable.Present(buf, Vtable.Indirect(buf, root, 0)));
        FUserDataT user = FLocalData.GetRootAsFLocalData(new ByteBuffer(buf)).UnPack().UserData!;
        Assert.Null(user.OpenId);
        Assert.Equal(0L, user.RecoverTime);
    }

    [Fact]
    public void SaveWithOnlyFailTimesMatchesHandComputedBytes()
    {
        // The vtable starts at 20 - 12 = 8. Its size is 4 + 2 * 4 slots = 12, because the absent
        // ids 0 to 2 still need zero slots in front of id 3. The value 5 sits at 20 + 4 = 24.
        byte[] buf = PackUtil.PackLocalData(new FLocalDataT { FailTimes = 5 });

        byte[] expected =
        {
            20, 0, 0, 0,                                 // root table at 20
            (byte)'R', (byte)'O', (byte)'P', (byte)'E',  // identifier in bytes 4..7
            12, 0, 8, 0,                                 // vtable: 12 bytes, table 8 bytes
            0, 0, 0, 0, 0, 0,                            // user_data, sound, vibrate absent
            4, 0,                                        // fail_times (id 3, slot 10) at +4
            12, 0, 0, 0,                                 // table: back to its vtable
            5, 0, 0, 0,
        };
        Assert.Equal(expected, buf);
    }

    [Theory]
    [InlineData("OpenId", 0)]
    [InlineData("Level", 1)]
    [InlineData("Coin", 2)]
    [InlineData("Life", 3)]
    [InlineData("Scissors", 4)]
    [InlineData("Freeze", 5)]
    [InlineData("Shuffle", 6)]
    [InlineData("RecoverTime", 7)]
    [InlineData("LastConsumeLife", 8)]
    [InlineData("HasGetMyMiniProgram", 9)]
    public void EachUserFieldHasItsOwnId(string member, int id)
    {
        var user = new FUserDataT();
        // The value must differ from the field's default, or nothing would be written and no id
        // would be present. It must also fit the property's type, since reflection will not put an
        // int into a bool.
        object value = member switch
        {
            "OpenId" => "x",
            "RecoverTime" => 7L,
            "LastConsumeLife" or "HasGetMyMiniProgram" => true,
            _ => 7,
        };
        // Looks the property up by name, so renaming one in FUserDataT fails here at run time and
        // not at compile time.
        typeof(FUserDataT).GetProperty(member)!.SetValue(user, value);

        byte[] buf = PackUtil.PackLocalData(new FLocalDataT { UserData = user });

        Assert.Equal(new[] { id }, Vtable.Present(buf, Vtable.Indirect(buf, Vtable.RootTable(buf), 0)));
    }

    [Fact]
    public void UserFieldsLieInTheBuilderOrder()
    {
        byte[] buf = PackUtil.PackLocalData(FullSave());
        short[] at = Vtable.Fields(buf, Vtable.Indirect(buf, Vtable.RootTable(buf), 0));

        // Added first means written first, which means lying last: recover_time, shuffle ... level, open_id,
        // has_get_my_mini_program, last_consume_life.
        int[] addOrder = { 7, 6, 5, 4, 3, 2, 1, 0, 9, 8 };
        // Compares neighbours only, which is enough to prove the whole order. FullSave writes the
        // ten user fields, so each has a real offset.
        for (int i = 1; i < addOrder.Length; i++)
        {
            Assert.True(at[addOrder[i - 1]] > at[addOrder[i]], $"field {addOrder[i - 1]} should lie after field {addOrder[i]}");
        }
        // The recover time is an 8-byte long, so its position counted from the start of the buffer
        // must be a multiple of 8.
        Assert.Equal(0, (Vtable.Indirect(buf, Vtable.RootTable(buf), 0) + at[7]) % 8);
    }

    [Fact]
    public void LocalFieldsHaveTheirIdsAndLieInTheBuilderOrder()
    {
        byte[] buf = PackUtil.PackLocalData(FullSave());
        short[] at = Vtable.Fields(buf, Vtable.RootTable(buf));

        Assert.Equal(4, at.Length);
        // fail_times, user_data, vibrate, sound
        Assert.True(at[3] > at[0] && at[0] > at[2] && at[2] > at[1]);
        FLocalData root = FLocalData.GetRootAsFLocalData(new ByteBuffer(buf));
        Assert.Equal((true, true, 2), (root.Sound, root.Vibrate, root.FailTimes));
    }

    [Fact]
    public void ColourBlindComesAfterTheOlderFieldsAndASaveWithoutItReadsFalse()
    {
        // Off is the default and is not written, so a save without the setting has today's bytes.
        byte[] off = PackUtil.PackLocalData(FullSave());
        // A vtable is trimmed after its last present field, so it has four slots here and five
        // once ColorBlind, with id 4, is written. New fields must take the next free id to keep
        // older saves readable.
        Assert.Equal(4, Vtable.Fields(off, Vtable.RootTable(off)).Length);
        Assert.False(FLocalData.GetRootAsFLocalData(new ByteBuffer(off)).ColorBlind);

        var save = FullSave();
        save.ColorBlind = true;
        byte[] on = PackUtil.PackLocalData(save);
        Assert.Equal(5, Vtable.Fields(on, Vtable.RootTable(on)).Length);
        Assert.True(FLocalData.VerifyFLocalData(new ByteBuffer(on)));
        FLocalDataT back = FLocalDataT.DeserializeFromBinary(on)!;
        Assert.True(back.ColorBlind && back.Sound && back.Vibrate);
        Assert.Equal(2, back.FailTimes);
    }
}
