/*
 * Pins the binary format of levels and level lists, and the way LevelBuffer turns bad bytes down.
 * The usual path is to fill an object, serialize it, then read it back through the FlatBuffers
 * accessors or inspect the raw bytes with Vtable. Reading back alone would not notice two fields
 * swapping ids, since writer and reader would change together, so separate tests check ids and
 * offsets. FullLevel supplies the filled sample, and TablePos finds nested tables for the raw
 * checks.
 */
using Google.FlatBuffers;

namespace Skein.Formats.Tests;

public class LevelDataTests
{
    /// <summary>
    /// Builds a new object on each call, so a test may set its lists to null without affecting
    /// another test.
    /// </summary>
    private static FLevelDataT FullLevel() => new FLevelDataT
    {
        Width = 5,
        Height = 7,
        Difficulty = FDifficulty.Hard,
        TimeLimit = 90,
        PinsData = new List<FPinDataT>
        {
            new FPinDataT { Pos = new FVec3T(-2, 0, 3) },
            new FPinDataT { Pos = new FVec3T(2, 0, -3), IsLocked = true },
        },
        RopesData = new List<FRopeDataT>
        {
            new FRopeDataT
            {
                Color = 3,
                Particles = new List<FVec3T> { new(2, 0.2f, -3), new(0, 0.2f, 0), new(-2, 0.2f, 3), new(0, 0, 0) },
            },
        },
        LockSlotsData = new List<int> { 4, 11 },
        KeysData = new List<int> { 0 },
        ClampsData = new List<FClampDataT> { new FClampDataT { Pos = new FVec3T(0.5f, 0, 1), Rot = new FVec3T(0, 90, 0) } },
        ColumnsData = new List<FVec3T> { new(1, 0, 0), new(-1, 0, 2) },
    };

    [Fact]
    public void LevelReadsBackEveryField()
    {
        byte[] buf = FLevelData.SerializeToBinary(FullLevel());
        // The error text doubles as the assertion message, so a rejected level reports its reason.
        Assert.True(LevelBuffer.TryGetLevelData(buf, out FLevelData level, out string error), error);

        Assert.Equal((5, 7, FDifficulty.Hard, 90), (level.Width, level.Height, level.Difficulty, level.TimeLimit));
        Assert.Equal(2, level.PinsDataLength);
        Assert.Equal(new System.Numerics.Vector3(2, 0, -3), Utils.ToVector3(level.PinsData(1)!.Value.Pos!.Value));
        Assert.True(level.PinsData(1)!.Value.IsLocked);
        Assert.False(level.PinsData(0)!.Value.IsLocked);
        FRopeData rope = level.RopesData(0)!.Value;
        Assert.Equal(3, rope.Color);
        Assert.Equal(4, rope.ParticlesLength);
        Assert.Equal(-2f, rope.Particles(2)!.Value.X);
        Assert.Equal((2, 4, 11), (level.LockSlotsDataLength, level.LockSlotsData(0), level.LockSlotsData(1)));
        Assert.Equal((1, 0), (level.KeysDataLength, level.KeysData(0)));
        Assert.Equal(90f, level.ClampsData(0)!.Value.Rot!.Value.Y);
        Assert.Equal((2, 2f), (level.ColumnsDataLength, level.ColumnsData(1)!.Value.Z));
    }

    [Fact]
    public void LevelUnpackedAndPackedAgainGivesTheSameBytes()
    {
        byte[] first = FLevelData.SerializeToBinary(FullLevel());
        FLevelDataT back = FLevelDataT.DeserializeFromBinary(first)!;
        // Equal bytes are a stronger check than equal fields: they also show that unpacking loses
        // nothing and that packing the same content is repeatable.
        Assert.Equal(first, FLevelData.SerializeToBinary(back));
    }

    [Fact]
    public void LevelWithoutOptionalVectorsReadsThemAsEmpty()
    {
        // With the four vectors absent, the accessors must not throw: lengths and int elements
        // read as 0, struct and table elements as null.
        var source = FullLevel();
        source.LockSlotsData = null;
        source.KeysData = null;
        source.ClampsData = null;
        source.ColumnsData = null;
        byte[] buf = FLevelData.SerializeToBinary(source);
        FLevelData level = FLevelData.GetRootAsFLevelData(new ByteBuffer(buf));

        Assert.Equal((0, 0, 0, 0), (level.LockSlotsDataLength, level.KeysDataLength, level.ClampsDataLength, level.ColumnsDataLength));
        Assert.Equal((0, 0), (level.LockSlotsData(0), level.KeysData(0)));
        Assert.Null(level.ClampsData(0));
        Assert.Null(level.ColumnsData(0));
        // Unpacking keeps the absence visible: the list is null, not empty, so callers of the
        // object form need a null check.
        Assert.Null(level.UnPack().ColumnsData);
    }

    [Fact]
    public void FinishedLevelHasItsRootFirstAndNoIdentifier()
    {
        var builder = new FlatBufferBuilder(64);
        // Only width and height are given. The other fields stay at their defaults and are not
        // written, so the vtable ends after id 1.
        FLevelData.FinishFLevelDataBuffer(builder, FLevelData.CreateFLevelData(builder, width: 3, height: 4));
        byte[] buf = builder.SizedByteArray();

        int root = BitConverter.ToInt32(buf, 0);
        Assert.Equal(3, FLevelData.GetRootAsFLevelData(new ByteBuffer(buf)).Width);
        Assert.True(root >= 8);
        Assert.NotEqual("ROPE"u8.ToArray(), buf[4..8]);
        // Bytes 4..7 start the root's vtable: 4 + 2 * 2 fields, then the table size.
        Assert.Equal(8, BitConverter.ToInt16(buf, 4));
    }

    [Fact]
    public void RootIsReadAtTheBufferPosition()
    {
        byte[] level = FLevelData.SerializeToBinary(new FLevelDataT { Width = 9 });
        // Eight bytes of padding go in front of the level. Offsets inside a FlatBuffer are
        // relative, so the copy stays readable as long as the root offset is taken at the buffer's
        // position, here 8, and not at index 0.
        var shifted = new byte[level.Length + 8];
        level.CopyTo(shifted, 8);
        var bb = new ByteBuffer(shifted, 8);
        Assert.Equal(9, FLevelData.GetRootAsFLevelData(bb).Width);
    }

    /// <summary>
    /// Pairs a setter for one field with the id that field must have. The values avoid the
    /// defaults, because a scalar equal to its default is not written. Pins get a position and
    /// clamps a position and rotation, since the verifier rejects them otherwise.
    /// </summary>
    public static TheoryData<string, Func<FLevelDataT, object?>, int> LevelFields() => new()
    {
        { "width", l => l.Width = 1, 0 },
        { "height", l => l.Height = 1, 1 },
        { "difficulty", l => l.Difficulty = FDifficulty.VeryHard, 2 },
        { "time_limit", l => l.TimeLimit = 1, 3 },
        { "pins_data", l => l.PinsData = new() { new FPinDataT { Pos = new FVec3T() } }, 4 },
        { "ropes_data", l => l.RopesData = new() { new FRopeDataT() }, 5 },
        { "lock_slots_data", l => l.LockSlotsData = new() { 1 }, 6 },
        { "keys_data", l => l.KeysData = new() { 1 }, 7 },
        { "clamps_data", l => l.ClampsData = new() { new FClampDataT { Pos = new FVec3T(), Rot = new FVec3T() } }, 8 },
        { "columns_data", l => l.ColumnsData = new() { new FVec3T() }, 9 },
    };

    [Theory]
    [MemberData(nameof(LevelFields))]
    public void EachLevelFieldHasItsOwnId(string name, Func<FLevelDataT, object?> set, int id)
    {
        var level = new FLevelDataT();
        set(level);
        byte[] buf = FLevelData.SerializeToBinary(level);
        Assert.True(FLevelData.VerifyFLevelData(new ByteBuffer(buf)), name);
        // Exactly one id may be present. Renumbering a field would make existing level files read
        // wrongly, and this is where it would show.
        Assert.Equal(new[] { id }, Vtable.Present(buf, Vtable.RootTable(buf)));
    }

    [Fact]
    public void NestedTablesKeepTheirIds()
    {
        byte[] buf = FLevelData.SerializeToBinary(new FLevelDataT
        {
            PinsData = new() { new FPinDataT { IsLocked = true, Pos = new FVec3T(1, 2, 3) } },
            RopesData = new() { new FRopeDataT { Particles = new() { new FVec3T() } } },
            ClampsData = new() { new FClampDataT { Rot = new FVec3T(1, 1, 1), Pos = new FVec3T() } },
        });

        // The second argument of TablePos is the root field: 4 for pins, 5 for ropes, 8 for
        // clamps. The rope shows only id 1 because its colour was left at the default.
        Assert.Equal(new[] { 0, 1 }, Vtable.Present(buf, TablePos(buf, 4)));
        Assert.Equal(new[] { 1 }, Vtable.Present(buf, TablePos(buf, 5)));
        Assert.Equal(new[] { 0, 1 }, Vtable.Present(buf, TablePos(buf, 8)));
        // A struct field sits inline in its table: 12 bytes, 4-aligned.
        int pin = TablePos(buf, 4);
        // Id 0 of a pin is its position. X, Y and Z are floats at +0, +4 and +8 from there, so
        // reading at +8 must give the Z value 3.
        short pos = Vtable.Fields(buf, pin)[0];
        Assert.Equal(3f, BitConverter.ToSingle(buf, pin + pos + 8));
    }

    [Fact]
    public void LevelInfoWithoutDifficultyReadsEasy()
    {
        byte[] buf = FLevelList.SerializeToBinary(new FLevelListT
        {
            Levels = new() { new FLevelInfoT { Level = 1 }, new FLevelInfoT { Level = 2, Difficulty = FDifficulty.Medium } },
        });
        // The first entry leaves the difficulty out and must read as Easy; the second stores
        // Medium and so has both ids in its vtable.
        Assert.True(LevelBuffer.TryGetLevelList(buf, out FLevelList list, out _));

        Assert.Equal(2, list.LevelsLength);
        Assert.Equal(FDifficulty.Easy, list.Levels(0)!.Value.Difficulty);
        Assert.Equal(FDifficulty.Medium, list.Levels(1)!.Value.Difficulty);
        Assert.Equal(new[] { 0, 1 }, Vtable.Present(buf, TablePos(buf, 0, 1)));
    }

    [Fact]
    public void ListWithoutLevelsHasLengthZero()
    {
        byte[] buf = FLevelList.SerializeToBinary(new FLevelListT());
        // A list without its vector is still valid: it is accepted, has length 0 and gives null
        // for element 0.
        Assert.True(LevelBuffer.TryGetLevelList(buf, out FLevelList list, out _));
        Assert.Equal(0, list.LevelsLength);
        Assert.Null(list.Levels(0));
    }

    /// <summary>
    /// Pairs bad input with a word its error must contain. The garbage case starts with a root
    /// offset of 0x7FFFFFFF, far beyond its 8 bytes. The oversized case holds 9000 ints of 4 bytes,
    /// 36000 bytes against a limit of 32768, so it is well formed and fails on size alone.
    /// </summary>
    public static TheoryData<string, byte[]?, string> BadLevelBytes() => new()
    {
        { "absent", null, "no bytes" },
        { "empty", Array.Empty<byte>(), "empty" },
        { "garbage", new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, 1, 2, 3, 4 }, "malformed" },
        { "truncated", FLevelData.SerializeToBinary(FullLevel())[..40], "malformed" },
        { "pin without position", FLevelData.SerializeToBinary(new FLevelDataT { PinsData = new() { new FPinDataT() } }), "malformed" },
        { "over 32 KiB", FLevelData.SerializeToBinary(new FLevelDataT { LockSlotsData = Enumerable.Range(0, 9000).ToList() }), "too large" },
        { "clamp without rotation", FLevelData.SerializeToBinary(new FLevelDataT { ClampsData = new() { new FClampDataT { Pos = new FVec3T() } } }), "malformed" },
    };

    [Theory]
    [MemberData(nameof(BadLevelBytes))]
    public void BadLevelBytesAreReported(string name, byte[]? bytes, string reason)
    {
        Assert.False(LevelBuffer.TryGetLevelData(bytes, out _, out string error), name);
        Assert.Contains(reason, error);
        // Some of these bytes are bad only as a level, so non-empty input is replaced by a 4-byte
        // array whose root offset, 9, points past its end. Null and empty input go in unchanged.
        Assert.False(LevelBuffer.TryGetLevelList(bytes is { Length: > 0 } ? new byte[] { 9, 0, 0, 0 } : bytes, out _, out error));
        Assert.NotEmpty(error);
        // The object form reports failure by returning null instead of throwing, for null input as
        // well.
        Assert.Null(FLevelDataT.DeserializeFromBinary(bytes));
    }

    /// <summary>Position of element j of the table vector in the root's field fieldId.</summary>
    private static int TablePos(byte[] buf, int fieldId, int j = 0)
    {
        // A vector starts with a 4-byte count, followed by 4-byte offsets, each relative to its
        // own slot. For j = 1 the slot is vector + 8, and the table lies at that slot plus the
        // offset stored there.
        int vector = Vtable.Indirect(buf, Vtable.RootTable(buf), fieldId);
        int slot = vector + 4 + 4 * j;
        return slot + BitConverter.ToInt32(buf, slot);
    }
}
