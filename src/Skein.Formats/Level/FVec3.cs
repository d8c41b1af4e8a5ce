/*
 * Reads and writes three floats at fixed distances 0, 4 and 8 from the struct's position. There is
 * no vtable, so a single component cannot be absent. CreateFVec3 writes into the table or vector
 * open in the builder, and Pack does the same from an FVec3T.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Three floats stored inline (12 bytes, alignment 4).</summary>
public struct FVec3 : IFlatbufferObject
{
    private Struct __p;

    public ByteBuffer ByteBuffer => __p.bb;

    public void __init(int _i, ByteBuffer _bb) => __p = new Struct(_i, _bb);

    public FVec3 __assign(int _i, ByteBuffer _bb)
    {
        __init(_i, _bb);
        return this;
    }

    public float X => __p.bb.GetFloat(__p.bb_pos + 0);
    public float Y => __p.bb.GetFloat(__p.bb_pos + 4);
    public float Z => __p.bb.GetFloat(__p.bb_pos + 8);

    /// <summary>Writes the struct in place, where the builder stands.</summary>
    public static Offset<FVec3> CreateFVec3(FlatBufferBuilder builder, float X, float Y, float Z)
    {
        // Aligns once for all 12 bytes. The builder fills toward lower addresses, so Z goes first
        // to leave X at offset 0.
        builder.Prep(4, 12);
        builder.PutFloat(Z);
        builder.PutFloat(Y);
        builder.PutFloat(X);
        return new Offset<FVec3>(builder.Offset);
    }

    public FVec3T UnPack() => new FVec3T(X, Y, Z);

    /// <summary>
    /// Null writes nothing and gives offset 0, which FPinData.AddPos leaves out as an absent field.
    /// </summary>
    public static Offset<FVec3> Pack(FlatBufferBuilder builder, FVec3T? _o) =>
        _o == null ? default : CreateFVec3(builder, _o.X, _o.Y, _o.Z);
}
