/*
 * Reads a clamp in place from a FlatBuffers table, and writes one through a builder. The accessors
 * work only after __assign has bound the struct to a table position and buffer; UnPack then copies
 * both fields into an object, and Pack does the reverse.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>One clamp: world position and Euler angles in degrees (turned about z, then x, then y).</summary>
public struct FClampData : IFlatbufferObject
{
    private Table __p;

    public ByteBuffer ByteBuffer => __p.bb;

    public void __init(int _i, ByteBuffer _bb) => __p = new Table(_i, _bb);

    public FClampData __assign(int _i, ByteBuffer _bb)
    {
        __init(_i, _bb);
        return this;
    }

    /// <summary>
    /// Null when the field is absent. Field n has its vtable entry at 4 + 2n, so Pos is at 4 and
    /// Rot at 6.
    /// </summary>
    public FVec3? Pos { get { int o = __p.__offset(4); return o != 0 ? new FVec3().__assign(o + __p.bb_pos, __p.bb) : null; } }
    public FVec3? Rot { get { int o = __p.__offset(6); return o != 0 ? new FVec3().__assign(o + __p.bb_pos, __p.bb) : null; } }

    public static void StartFClampData(FlatBufferBuilder builder) => builder.StartTable(2);

    // A struct is written in place, so create it right before adding it.
    public static void AddPos(FlatBufferBuilder builder, Offset<FVec3> posOffset) => builder.AddStruct(0, posOffset.Value, 0);
    public static void AddRot(FlatBufferBuilder builder, Offset<FVec3> rotOffset) => builder.AddStruct(1, rotOffset.Value, 0);

    public static Offset<FClampData> EndFClampData(FlatBufferBuilder builder) => new Offset<FClampData>(builder.EndTable());

    public FClampDataT UnPack()
    {
        var _o = new FClampDataT();
        UnPackTo(_o);
        return _o;
    }

    public void UnPackTo(FClampDataT _o)
    {
        _o.Pos = Pos?.UnPack();
        _o.Rot = Rot?.UnPack();
    }

    public static Offset<FClampData> Pack(FlatBufferBuilder builder, FClampDataT? _o)
    {
        if (_o == null)
        {
            return default;
        }
        StartFClampData(builder);
        // Each struct is packed inside the open table and added at once: the builder throws if
        // anything was written between the two steps.
        AddPos(builder, FVec3.Pack(builder, _o.Pos));
        AddRot(builder, FVec3.Pack(builder, _o.Rot));
        return EndFClampData(builder);
    }
}
