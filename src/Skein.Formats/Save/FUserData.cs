/*
 * Reads and writes the player record as a FlatBuffers table. Reading is lazy: the struct holds
 * only a buffer and a table position, and each property looks its field up through the vtable on
 * every access. Writing goes through Pack or CreateFUserData, or through StartFUserData, the Add
 * methods and EndFUserData in that order. UnPack and Pack convert to and from the mutable
 * FUserDataT.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>The player's progress and inventory; also the record sent to and read from the game server.</summary>
public struct FUserData : IFlatbufferObject
{
    private Table __p;

    public ByteBuffer ByteBuffer => __p.bb;

    public static FUserData GetRootAsFUserData(ByteBuffer _bb) => GetRootAsFUserData(_bb, new FUserData());

    /// <summary>
    /// The root offset is stored at the buffer's Position and counts from there: with Position 0
    /// and a stored 16, the table starts at 16. Since obj is a struct passed by value, only the
    /// returned value is certain to point at the table.
    /// </summary>
    public static FUserData GetRootAsFUserData(ByteBuffer _bb, FUserData obj) =>
        obj.__assign(_bb.GetInt(_bb.Position) + _bb.Position, _bb);

    public void __init(int _i, ByteBuffer _bb) => __p = new Table(_i, _bb);

    public FUserData __assign(int _i, ByteBuffer _bb)
    {
        __init(_i, _bb);
        return this;
    }

    /// <summary>
    /// Offset 0 from the vtable means the field was not stored, which reads as null; a stored empty
    /// string reads as an empty string.
    /// </summary>
    public string? OpenId { get { int o = __p.__offset(4); return o != 0 ? __p.__string(o + __p.bb_pos) : null; } }

    /// <summary>The open id's bytes as sent, before any decoding (null when absent).</summary>
    public ArraySegment<byte>? GetOpenIdBytes() => __p.__vector_as_arraysegment(4);
    /// <summary>
    /// The vtable offset is 4 + 2 × slot, so slot 1 in AddLevel is read here at 6. The Add method's
    /// default must equal the fallback here, because a value equal to it is normally left out of
    /// the buffer.
    /// </summary>
    public int Level { get { int o = __p.__offset(6); return o != 0 ? __p.bb.GetInt(o + __p.bb_pos) : 0; } }
    public int Coin { get { int o = __p.__offset(8); return o != 0 ? __p.bb.GetInt(o + __p.bb_pos) : 0; } }
    public int Life { get { int o = __p.__offset(10); return o != 0 ? __p.bb.GetInt(o + __p.bb_pos) : 0; } }
    public int Scissors { get { int o = __p.__offset(12); return o != 0 ? __p.bb.GetInt(o + __p.bb_pos) : 0; } }
    public int Freeze { get { int o = __p.__offset(14); return o != 0 ? __p.bb.GetInt(o + __p.bb_pos) : 0; } }
    public int Shuffle { get { int o = __p.__offset(16); return o != 0 ? __p.bb.GetInt(o + __p.bb_pos) : 0; } }
    public long RecoverTime { get { int o = __p.__offset(18); return o != 0 ? __p.bb.GetLong(o + __p.bb_pos) : 0L; } }
    public bool LastConsumeLife { get { int o = __p.__offset(20); return o != 0 && __p.bb.Get(o + __p.bb_pos) != 0; } }
    public bool HasGetMyMiniProgram { get { int o = __p.__offset(22); return o != 0 && __p.bb.Get(o + __p.bb_pos) != 0; } }

    public static Offset<FUserData> CreateFUserData(FlatBufferBuilder builder,
        StringOffset open_idOffset = default,
        int level = 0,
        int coin = 0,
        int life = 0,
        int scissors = 0,
        int freeze = 0,
        int shuffle = 0,
        long recover_time = 0,
        bool last_consume_life = false,
        bool has_get_my_mini_program = false)
    {
        // Widest fields first, later ids first within a width: the builder's packing order.
        builder.StartTable(10);
        // Call order affects only the layout; the slot number inside each Add method decides which
        // property reads the value back.
        AddRecoverTime(builder, recover_time);
        AddShuffle(builder, shuffle);
        AddFreeze(builder, freeze);
        AddScissors(builder, scissors);
        AddLife(builder, life);
        AddCoin(builder, coin);
        AddLevel(builder, level);
        AddOpenId(builder, open_idOffset);
        AddHasGetMyMiniProgram(builder, has_get_my_mini_program);
        AddLastConsumeLife(builder, last_consume_life);
        return EndFUserData(builder);
    }

    /// <summary>
    /// The 10 is the slot count, covering slots 0 to 9; a new field needs it raised here and in
    /// CreateFUserData.
    /// </summary>
    public static void StartFUserData(FlatBufferBuilder builder) => builder.StartTable(10);
    /// <summary>
    /// The string must already be in the buffer, since FlatBuffers cannot write one while a table
    /// is open.
    /// </summary>
    public static void AddOpenId(FlatBufferBuilder builder, StringOffset openIdOffset) => builder.AddOffset(0, openIdOffset.Value, 0);
    public static void AddLevel(FlatBufferBuilder builder, int level) => builder.AddInt(1, level, 0);
    public static void AddCoin(FlatBufferBuilder builder, int coin) => builder.AddInt(2, coin, 0);
    public static void AddLife(FlatBufferBuilder builder, int life) => builder.AddInt(3, life, 0);
    public static void AddScissors(FlatBufferBuilder builder, int scissors) => builder.AddInt(4, scissors, 0);
    public static void AddFreeze(FlatBufferBuilder builder, int freeze) => builder.AddInt(5, freeze, 0);
    public static void AddShuffle(FlatBufferBuilder builder, int shuffle) => builder.AddInt(6, shuffle, 0);
    public static void AddRecoverTime(FlatBufferBuilder builder, long recoverTime) => builder.AddLong(7, recoverTime, 0);
    public static void AddLastConsumeLife(FlatBufferBuilder builder, bool lastConsumeLife) => builder.AddBool(8, lastConsumeLife, false);
    public static void AddHasGetMyMiniProgram(FlatBufferBuilder builder, bool hasGetMyMiniProgram) => builder.AddBool(9, hasGetMyMiniProgram, false);

    public static Offset<FUserData> EndFUserData(FlatBufferBuilder builder) => new Offset<FUserData>(builder.EndTable());

    public FUserDataT UnPack()
    {
        var _o = new FUserDataT();
        UnPackTo(_o);
        return _o;
    }

    /// <summary>
    /// Overwrites every property of the target, so fields absent from the buffer reset it to null,
    /// 0 or false instead of keeping old values.
    /// </summary>
    public void UnPackTo(FUserDataT _o)
    {
        _o.OpenId = OpenId;
        _o.Level = Level;
        _o.Coin = Coin;
        _o.Life = Life;
        _o.Scissors = Scissors;
        _o.Freeze = Freeze;
        _o.Shuffle = Shuffle;
        _o.RecoverTime = RecoverTime;
        _o.LastConsumeLife = LastConsumeLife;
        _o.HasGetMyMiniProgram = HasGetMyMiniProgram;
    }

    /// <summary>Writes the record; a null record writes nothing and gives offset 0.</summary>
    public static Offset<FUserData> Pack(FlatBufferBuilder builder, FUserDataT? _o)
    {
        if (_o == null)
        {
            return default;
        }
        // The string is created before CreateFUserData opens the table. A null id keeps offset 0,
        // which AddOpenId leaves out, so it reads back as null.
        StringOffset openId = _o.OpenId == null ? default : builder.CreateString(_o.OpenId);
        return CreateFUserData(builder, openId, _o.Level, _o.Coin, _o.Life, _o.Scissors, _o.Freeze, _o.Shuffle,
            _o.RecoverTime, _o.LastConsumeLife, _o.HasGetMyMiniProgram);
    }
}
