/*
 * Frames a server reply as the root FlatBuffers table, with a status, an optional message and a
 * body union. For reading, verify the buffer, bind it with GetRootAsFResponse, and call UnPack,
 * which chooses the body reader from BodyType. For writing, Pack stores the message and body
 * first, then the root table, and FinishFResponseBuffer closes the buffer with the shared
 * identifier.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Root of every response of the game server: status, message and the body union.</summary>
public struct FResponse : IFlatbufferObject
{
    private Table __p;

    public ByteBuffer ByteBuffer => __p.bb;

    public static FResponse GetRootAsFResponse(ByteBuffer _bb) => GetRootAsFResponse(_bb, new FResponse());

    /// <summary>
    /// Adds the stored root offset to Position, so a buffer whose data starts at 8 with the value
    /// 12 gives table position 20. obj is passed by value; only the returned struct is bound.
    /// </summary>
    public static FResponse GetRootAsFResponse(ByteBuffer _bb, FResponse obj) =>
        obj.__assign(_bb.GetInt(_bb.Position) + _bb.Position, _bb);

    /// <summary>True when the bytes form a well-formed response with the identifier "ROPE"; never throws.</summary>
    public static bool VerifyFResponse(ByteBuffer _bb) => BufferVerify.Run(_bb, BufferVerify.Identifier, FResponseVerify.Verify);

    public void __init(int _i, ByteBuffer _bb) => __p = new Table(_i, _bb);

    public FResponse __assign(int _i, ByteBuffer _bb)
    {
        __init(_i, _bb);
        return this;
    }

    /// <summary>
    /// An absent status and a stored 0 read the same.
    /// </summary>
    public int Status { get { int o = __p.__offset(4); return o != 0 ? __p.bb.GetInt(o + __p.bb_pos) : 0; } }
    public string? Message { get { int o = __p.__offset(6); return o != 0 ? __p.__string(o + __p.bb_pos) : null; } }
    public FResponeBody BodyType { get { int o = __p.__offset(8); return o != 0 ? (FResponeBody)__p.bb.Get(o + __p.bb_pos) : FResponeBody.NONE; } }

    public TTable? Body<TTable>() where TTable : struct, IFlatbufferObject
    {
        // The body is field 3, so 4 + 2 × 3 = 10; its kind byte is field 2, at 8. The caller picks
        // TTable to match BodyType, as no check is made here.
        int o = __p.__offset(10);
        return o != 0 ? __p.__union<TTable>(o + __p.bb_pos) : null;
    }

    public static Offset<FResponse> CreateFResponse(FlatBufferBuilder builder,
        int Status = 0,
        StringOffset MessageOffset = default,
        FResponeBody Body_type = FResponeBody.NONE,
        int BodyOffset = 0)
    {
        builder.StartTable(4);
        // Four-byte values come before the one-byte kind to keep padding low.
        AddBody(builder, BodyOffset);
        AddMessage(builder, MessageOffset);
        AddStatus(builder, Status);
        AddBodyType(builder, Body_type);
        return EndFResponse(builder);
    }

    public static void StartFResponse(FlatBufferBuilder builder) => builder.StartTable(4);
    public static void AddStatus(FlatBufferBuilder builder, int status) => builder.AddInt(0, status, 0);
    public static void AddMessage(FlatBufferBuilder builder, StringOffset messageOffset) => builder.AddOffset(1, messageOffset.Value, 0);
    public static void AddBodyType(FlatBufferBuilder builder, FResponeBody bodyType) => builder.AddByte(2, (byte)bodyType, 0);
    public static void AddBody(FlatBufferBuilder builder, int bodyOffset) => builder.AddOffset(3, bodyOffset, 0);
    public static Offset<FResponse> EndFResponse(FlatBufferBuilder builder) => new Offset<FResponse>(builder.EndTable());

    public static void FinishFResponseBuffer(FlatBufferBuilder builder, Offset<FResponse> offset) =>
        builder.Finish(offset.Value, BufferVerify.Identifier);

    public FResponseT UnPack()
    {
        var _o = new FResponseT();
        UnPackTo(_o);
        return _o;
    }

    public void UnPackTo(FResponseT _o)
    {
        _o.Status = Status;
        _o.Message = Message;
        // A new union each time drops any old body; for NONE or an unknown kind Value stays null.
        _o.Body = new FResponeBodyUnion { Type = BodyType };
        switch (BodyType)
        {
            case FResponeBody.FGetResponse:
                _o.Body.Value = Body<FGetResponse>()?.UnPack();
                break;
            case FResponeBody.FSaveResponse:
                _o.Body.Value = Body<FSaveResponse>()?.UnPack();
                break;
            case FResponeBody.FOpenIdResponse:
                _o.Body.Value = Body<FOpenIdResponse>()?.UnPack();
                break;
        }
    }

    public static Offset<FResponse> Pack(FlatBufferBuilder builder, FResponseT? _o)
    {
        if (_o == null)
        {
            return default;
        }
        // Message and body must both be complete before CreateFResponse opens the table; the
        // builder throws on nesting.
        StringOffset message = _o.Message == null ? default : builder.CreateString(_o.Message);
        FResponeBody type = _o.Body?.Type ?? FResponeBody.NONE;
        int body = FResponeBodyUnion.Pack(builder, _o.Body);
        return CreateFResponse(builder, _o.Status, message, type, body);
    }
}
