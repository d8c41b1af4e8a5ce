/*
 * Frames a client request as the root FlatBuffers table: a body union plus a platform number.
 * Incoming bytes go through VerifyFRequest, then GetRootAsFRequest, then UnPack, which picks the
 * body reader by BodyType. Outgoing objects go through Pack and FinishFRequestBuffer, which adds
 * the root offset and the identifier that the verifier looks for. The union takes two fields, a
 * kind byte and an offset, and the two must agree.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Root of every request to the game server: the body union and the platform number.</summary>
public struct FRequest : IFlatbufferObject
{
    private Table __p;

    public ByteBuffer ByteBuffer => __p.bb;

    public static FRequest GetRootAsFRequest(ByteBuffer _bb) => GetRootAsFRequest(_bb, new FRequest());

    /// <summary>
    /// The first int is relative to Position: at Position 0 with the value 16, the table is at 16.
    /// Nothing is checked here, and obj is a copy, so use the returned struct.
    /// </summary>
    public static FRequest GetRootAsFRequest(ByteBuffer _bb, FRequest obj) =>
        obj.__assign(_bb.GetInt(_bb.Position) + _bb.Position, _bb);

    /// <summary>True when the bytes form a well-formed request with the identifier "ROPE"; never throws.</summary>
    public static bool VerifyFRequest(ByteBuffer _bb) => BufferVerify.Run(_bb, BufferVerify.Identifier, FRequestVerify.Verify);

    public void __init(int _i, ByteBuffer _bb) => __p = new Table(_i, _bb);

    public FRequest __assign(int _i, ByteBuffer _bb)
    {
        __init(_i, _bb);
        return this;
    }

    public FRequestBody BodyType { get { int o = __p.__offset(4); return o != 0 ? (FRequestBody)__p.bb.Get(o + __p.bb_pos) : FRequestBody.NONE; } }

    /// <summary>
    /// TTable is not compared with BodyType; test the kind first, or the bytes are read under the
    /// wrong layout.
    /// </summary>
    public TTable? Body<TTable>() where TTable : struct, IFlatbufferObject
    {
        int o = __p.__offset(6);
        return o != 0 ? __p.__union<TTable>(o + __p.bb_pos) : null;
    }

    public sbyte SdkType { get { int o = __p.__offset(8); return o != 0 ? __p.bb.GetSbyte(o + __p.bb_pos) : (sbyte)0; } }

    public static Offset<FRequest> CreateFRequest(FlatBufferBuilder builder,
        FRequestBody body_type = FRequestBody.NONE,
        int bodyOffset = 0,
        sbyte sdk_type = 0)
    {
        builder.StartTable(3);
        // The four-byte offset goes in before the single bytes to save padding; field numbers, not
        // call order, decide which getter finds a value.
        AddBody(builder, bodyOffset);
        AddSdkType(builder, sdk_type);
        AddBodyType(builder, body_type);
        return EndFRequest(builder);
    }

    public static void StartFRequest(FlatBufferBuilder builder) => builder.StartTable(3);
    public static void AddBodyType(FlatBufferBuilder builder, FRequestBody bodyType) => builder.AddByte(0, (byte)bodyType, 0);
    public static void AddBody(FlatBufferBuilder builder, int bodyOffset) => builder.AddOffset(1, bodyOffset, 0);
    public static void AddSdkType(FlatBufferBuilder builder, sbyte sdkType) => builder.AddSbyte(2, sdkType, 0);
    public static Offset<FRequest> EndFRequest(FlatBufferBuilder builder) => new Offset<FRequest>(builder.EndTable());

    public static void FinishFRequestBuffer(FlatBufferBuilder builder, Offset<FRequest> offset) =>
        builder.Finish(offset.Value, BufferVerify.Identifier);

    public FRequestT UnPack()
    {
        var _o = new FRequestT();
        UnPackTo(_o);
        return _o;
    }

    public void UnPackTo(FRequestT _o)
    {
        // NONE or an unknown kind keeps its Type with a null Value.
        _o.Body = new FRequestBodyUnion { Type = BodyType };
        switch (BodyType)
        {
            case FRequestBody.FOpenIdRequest:
                _o.Body.Value = Body<FOpenIdRequest>()?.UnPack();
                break;
            case FRequestBody.FSaveRequest:
                _o.Body.Value = Body<FSaveRequest>()?.UnPack();
                break;
            case FRequestBody.FGetRequest:
                _o.Body.Value = Body<FGetRequest>()?.UnPack();
                break;
        }
        _o.SdkType = SdkType;
    }

    public static Offset<FRequest> Pack(FlatBufferBuilder builder, FRequestT? _o)
    {
        if (_o == null)
        {
            return default;
        }
        FRequestBody type = _o.Body?.Type ?? FRequestBody.NONE;
        // Writes the body table now, since no other table may be open while it is built.
        int body = FRequestBodyUnion.Pack(builder, _o.Body);
        return CreateFRequest(builder, type, body, _o.SdkType);
    }
}
