/*
 * Maps a FlatBuffers table with one optional string, the login code, between buffer and object
 * form. Reading decodes from the bound buffer on demand, and UnPack copies the result into an
 * FOpenIdRequestT. Pack runs the other way and hands a string offset to CreateFOpenIdRequest.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Asks the server for the open id of a platform login code.</summary>
public struct FOpenIdRequest : IFlatbufferObject
{
    private Table __p;

    public ByteBuffer ByteBuffer => __p.bb;

    public void __init(int _i, ByteBuffer _bb) => __p = new Table(_i, _bb);

    public FOpenIdRequest __assign(int _i, ByteBuffer _bb)
    {
        __init(_i, _bb);
        return this;
    }

    /// <summary>
    /// The string is decoded anew on each call, so keep the result if it is needed repeatedly.
    /// </summary>
    public string? Code { get { int o = __p.__offset(4); return o != 0 ? __p.__string(o + __p.bb_pos) : null; } }

    public static Offset<FOpenIdRequest> CreateFOpenIdRequest(FlatBufferBuilder builder, StringOffset codeOffset = default)
    {
        builder.StartTable(1);
        AddCode(builder, codeOffset);
        return EndFOpenIdRequest(builder);
    }

    public static void StartFOpenIdRequest(FlatBufferBuilder builder) => builder.StartTable(1);
    public static void AddCode(FlatBufferBuilder builder, StringOffset codeOffset) => builder.AddOffset(0, codeOffset.Value, 0);
    public static Offset<FOpenIdRequest> EndFOpenIdRequest(FlatBufferBuilder builder) => new Offset<FOpenIdRequest>(builder.EndTable());

    public FOpenIdRequestT UnPack()
    {
        var _o = new FOpenIdRequestT();
        UnPackTo(_o);
        return _o;
    }

    public void UnPackTo(FOpenIdRequestT _o) => _o.Code = Code;

    /// <summary>A null object writes nothing and gives offset 0; a null text leaves the field absent.</summary>
    public static Offset<FOpenIdRequest> Pack(FlatBufferBuilder builder, FOpenIdRequestT? _o)
    {
        if (_o == null)
        {
            return default;
        }
        // The string has to be in the buffer before StartTable, as CreateString throws while a
        // table is open.
        StringOffset text = _o.Code == null ? default : builder.CreateString(_o.Code);
        return CreateFOpenIdRequest(builder, text);
    }
}
