/*
 * Reads and writes a two-field table inside a FlatBuffers buffer. The struct is only a position
 * and a buffer, set by __assign, and each property looks its field up in the vtable on access,
 * giving a default when it is absent. UnPack copies both fields into an FLevelInfoT, and Pack
 * writes one back through CreateFLevelInfo.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>One entry of the level list. Field 0 holds the level's number, which the game does not read.</summary>
public struct FLevelInfo : IFlatbufferObject
{
    private Table __p;

    public ByteBuffer ByteBuffer => __p.bb;

    public void __init(int _i, ByteBuffer _bb) => __p = new Table(_i, _bb);

    public FLevelInfo __assign(int _i, ByteBuffer _bb)
    {
        __init(_i, _bb);
        return this;
    }

    public int Level { get { int o = __p.__offset(4); return o != 0 ? __p.bb.GetInt(o + __p.bb_pos) : 0; } }
    /// <summary>
    /// AddDifficulty normally leaves out a value of 0 and an absent field reads as Easy, so the
    /// round trip relies on Easy being 0.
    /// </summary>
    public FDifficulty Difficulty { get { int o = __p.__offset(6); return o != 0 ? (FDifficulty)__p.bb.GetSbyte(o + __p.bb_pos) : FDifficulty.Easy; } }

    public static Offset<FLevelInfo> CreateFLevelInfo(FlatBufferBuilder builder, int level = 0, FDifficulty difficulty = FDifficulty.Easy)
    {
        builder.StartTable(2);
        AddLevel(builder, level);
        AddDifficulty(builder, difficulty);
        return EndFLevelInfo(builder);
    }

    public static void StartFLevelInfo(FlatBufferBuilder builder) => builder.StartTable(2);
    public static void AddLevel(FlatBufferBuilder builder, int level) => builder.AddInt(0, level, 0);
    public static void AddDifficulty(FlatBufferBuilder builder, FDifficulty difficulty) => builder.AddSbyte(1, (sbyte)difficulty, 0);
    public static Offset<FLevelInfo> EndFLevelInfo(FlatBufferBuilder builder) => new Offset<FLevelInfo>(builder.EndTable());

    public FLevelInfoT UnPack() => new FLevelInfoT { Level = Level, Difficulty = Difficulty };

    /// <summary>
    /// A null object writes nothing and gives offset 0.
    /// </summary>
    public static Offset<FLevelInfo> Pack(FlatBufferBuilder builder, FLevelInfoT? _o) =>
        _o == null ? default : CreateFLevelInfo(builder, _o.Level, _o.Difficulty);
}
