/*
 * Stores the local save as a root FlatBuffers table: four settings and one nested user-data table.
 * To load, FLocalDataT.DeserializeFromBinary verifies the bytes, binds the root and unpacks it
 * into objects. To save, call Pack and pass its offset to FinishFLocalDataBuffer, which writes the
 * root offset and the identifier that loading needs. A field's place is fixed by its number in the
 * Add methods, and the getters use the matching vtable offsets.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Root of the local save file: the device settings and one <see cref="FUserData"/>.</summary>
public struct FLocalData : IFlatbufferObject
{
    private Table __p;

    public ByteBuffer ByteBuffer => __p.bb;

    public static FLocalData GetRootAsFLocalData(ByteBuffer _bb) => GetRootAsFLocalData(_bb, new FLocalData());

    /// <summary>
    /// The int at Position is the distance to the root table, so 24 at Position 0 puts it at 24. No
    /// checking is done, so call VerifyFLocalData first.
    /// </summary>
    public static FLocalData GetRootAsFLocalData(ByteBuffer _bb, FLocalData obj) =>
        obj.__assign(_bb.GetInt(_bb.Position) + _bb.Position, _bb);

    /// <summary>True when the buffer is a well-formed save with the identifier "ROPE"; never throws.</summary>
    public static bool VerifyFLocalData(ByteBuffer _bb) => BufferVerify.Run(_bb, BufferVerify.Identifier, FLocalDataVerify.Verify);

    /// <summary>
    /// Compares only the four identifier bytes after the root offset; it says nothing about the
    /// structure.
    /// </summary>
    public static bool FLocalDataBufferHasIdentifier(ByteBuffer _bb) => Table.__has_identifier(_bb, BufferVerify.Identifier);

    public void __init(int _i, ByteBuffer _bb) => __p = new Table(_i, _bb);

    public FLocalData __assign(int _i, ByteBuffer _bb)
    {
        __init(_i, _bb);
        return this;
    }

    public FUserData? UserData
    {
        get
        {
            int o = __p.__offset(4);
            return o != 0 ? new FUserData().__assign(__p.__indirect(o + __p.bb_pos), __p.bb) : null;
        }
    }

    /// <summary>
    /// An absent field reads as false, and any non-zero byte as true.
    /// </summary>
    public bool Sound { get { int o = __p.__offset(6); return o != 0 && __p.bb.Get(o + __p.bb_pos) != 0; } }
    public bool Vibrate { get { int o = __p.__offset(8); return o != 0 && __p.bb.Get(o + __p.bb_pos) != 0; } }
    /// <summary>
    /// Field 3 lies at 4 + 2 × 3 = 10.
    /// </summary>
    public int FailTimes { get { int o = __p.__offset(10); return o != 0 ? __p.bb.GetInt(o + __p.bb_pos) : 0; } }
    public bool ColorBlind { get { int o = __p.__offset(12); return o != 0 && __p.bb.Get(o + __p.bb_pos) != 0; } }

    public static Offset<FLocalData> CreateFLocalData(FlatBufferBuilder builder,
        Offset<FUserData> user_dataOffset = default,
        bool sound = false,
        bool vibrate = false,
        int fail_times = 0,
        bool color_blind = false)
    {
        builder.StartTable(5);
        // Four-byte fields go first, then the bools, to keep padding low; reordering these calls
        // does not change what the getters return.
        AddFailTimes(builder, fail_times);
        AddUserData(builder, user_dataOffset);
        AddVibrate(builder, vibrate);
        AddSound(builder, sound);
        AddColorBlind(builder, color_blind);
        return EndFLocalData(builder);
    }

    public static void StartFLocalData(FlatBufferBuilder builder) => builder.StartTable(5);
    public static void AddUserData(FlatBufferBuilder builder, Offset<FUserData> userDataOffset) => builder.AddOffset(0, userDataOffset.Value, 0);
    /// <summary>
    /// false is the default, so the builder normally leaves it out of the buffer.
    /// </summary>
    public static void AddSound(FlatBufferBuilder builder, bool sound) => builder.AddBool(1, sound, false);
    public static void AddVibrate(FlatBufferBuilder builder, bool vibrate) => builder.AddBool(2, vibrate, false);
    public static void AddFailTimes(FlatBufferBuilder builder, int failTimes) => builder.AddInt(3, failTimes, 0);
    public static void AddColorBlind(FlatBufferBuilder builder, bool colorBlind) => builder.AddBool(4, colorBlind, false);

    public static Offset<FLocalData> EndFLocalData(FlatBufferBuilder builder) => new Offset<FLocalData>(builder.EndTable());

    public static void FinishFLocalDataBuffer(FlatBufferBuilder builder, Offset<FLocalData> offset) =>
        builder.Finish(offset.Value, BufferVerify.Identifier);

    public FLocalDataT UnPack()
    {
        var _o = new FLocalDataT();
        UnPackTo(_o);
        return _o;
    }

    public void UnPackTo(FLocalDataT _o)
    {
        // Every property is overwritten, absent fields included, so nothing from an earlier save
        // survives in _o.
        _o.UserData = UserData?.UnPack();
        _o.Sound = Sound;
        _o.Vibrate = Vibrate;
        _o.FailTimes = FailTimes;
        _o.ColorBlind = ColorBlind;
    }

    /// <summary>Writes the save; a null object writes nothing and gives offset 0.</summary>
    public static Offset<FLocalData> Pack(FlatBufferBuilder builder, FLocalDataT? _o)
    {
        if (_o == null)
        {
            return default;
        }
        // Has to finish before CreateFLocalData opens the root table, which only stores the
        // resulting offset.
        Offset<FUserData> userData = FUserData.Pack(builder, _o.UserData);
        return CreateFLocalData(builder, userData, _o.Sound, _o.Vibrate, _o.FailTimes, _o.ColorBlind);
    }
}
