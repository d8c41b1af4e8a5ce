/*
 * Reads and writes a pin table whose position is a struct held inside the table, not behind an
 * offset. Pack therefore starts the table first and creates the FVec3 while it is open, the
 * reverse of what a vector field needs. UnPack copies both fields into an FPinDataT.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>One pin: its position in the board frame and whether it is locked.</summary>
public struct FPinData : IFlatbufferObject
{
    private Table __p;

    public ByteBuffer ByteBuffer => __p.bb;

    public void __init(int _i, ByteBuffer _bb) => __p = new Table(_i, _bb);

    public FPinData __assign(int _i, ByteBuffer _bb)
    {
        __init(_i, _bb);
        return this;
    }

    /// <summary>
    /// The sum o + bb_pos is already the struct's address, with no offset to follow; null means the
    /// field is absent.
    /// </summary>
    public FVec3? Pos { get { int o = __p.__offset(4); return o != 0 ? new FVec3().__assign(o + __p.bb_pos, __p.bb) : null; } }
    /// <summary>
    /// Any nonzero byte counts as locked, and an absent field as unlocked.
    /// </summary>
    public bool IsLocked { get { int o = __p.__offset(6); return o != 0 && __p.bb.Get(o + __p.bb_pos) != 0; } }

    public static void StartFPinData(FlatBufferBuilder builder) => builder.StartTable(2);

    // A struct is written in place, so create it right before adding it.
    public static void AddPos(FlatBufferBuilder builder, Offset<FVec3> posOffset) => builder.AddStruct(0, posOffset.Value, 0);
    public static void AddIsLocked(FlatBufferBuilder builder, bool isLocked) => builder.AddBool(1, isLocked, false);

    public static Offset<FPinData> EndFPinData(FlatBufferBuilder builder) => new Offset<FPinData>(builder.EndTable());

    public FPinDataT UnPack()
    {
        var _o = new FPinDataT();
        UnPackTo(_o);
        return _o;
    }

    public void UnPackTo(FPinDataT _o)
    {
        _o.Pos = Pos?.UnPack();
        _o.IsLocked = IsLocked;
    }

    public static Offset<FPinData> Pack(FlatBufferBuilder builder, FPinDataT? _o)
    {
        if (_o == null)
        {
            return default;
        }
        StartFPinData(builder);
        // The FVec3 is created as AddPos's argument, so nothing is written between the two;
        // AddStruct throws if something is. A null Pos gives offset 0 and the field is left out,
        // which FPinDataVerify refuses.
        AddPos(builder, FVec3.Pack(builder, _o.Pos));
        AddIsLocked(builder, _o.IsLocked);
        return EndFPinData(builder);
    }
}
