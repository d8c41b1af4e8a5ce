/*
 * Carries one optional string, the open id, as a FlatBuffers table. The struct is a view: __assign
 * binds it to a table position and the getter reads the buffer from there. UnPack and Pack convert
 * to and from FOpenIdResponseT, which needs no buffer once filled.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>The open id the server found for a login code.</summary>
public struct FOpenIdResponse : IFlatbufferObject
{
    private Table __p;

    public ByteBuffer ByteBuffer => __p.bb;

    public void __init(int _i, ByteBuffer _bb) => __p = new Table(_i, _bb);

    public FOpenIdResponse __assign(int _i, ByteBuffer _bb)
    {
        __init(_i, _bb);
        return this;
    }

    public string? OpenId { get { int o = __p.__offset(4); return o != 0 ? __p.__string(o + __p.bb_pos) : null; } }

    public static Offset<FOpenIdResponse> CreateFOpenIdResponse(FlatBufferBuilder builder, StringOffset OpenIdOffset = default)
    {
        builder.StartTable(1);
        AddOpenId(builder, OpenIdOffset);
        return EndFOpenIdResponse(builder);
    }

    public static void StartFOpenIdResponse(FlatBufferBuilder builder) => builder.StartTable(1);
    /// <summary>
    /// Offset 0 matches the default, so no field is stored and the getter later returns null.
    /// </summary>
    public static void AddOpenId(FlatBufferBuilder builder, StringOffset openIdOffset) => builder.AddOffset(0, openIdOffset.Value, 0);
    public static Offset<FOpenIdResponse> EndFOpenIdResponse(FlatBufferBuilder builder) => new Offset<FOpenIdResponse>(builder.EndTable());

    public FOpenIdResponseT UnPack()
    {
        var _o = new FOpenIdResponseT();
        UnPackTo(_o);
        return _o;
    }

    /// <summary>
    /// Overwrites with null when the field is absent, so a reused object keeps no earlier id.
    /// </summary>
    public void UnPackTo(FOpenIdResponseT _o) => _o.OpenId = OpenId;

    /// <summary>A null object writes nothing and gives offset 0; a null text leaves the field absent.</summary>
    public static Offset<FOpenIdResponse> Pack(FlatBufferBuilder builder, FOpenIdResponseT? _o)
    {
        if (_o == null)
        {
            return default;
        }
        StringOffset text = _o.OpenId == null ? default : builder.CreateString(_o.OpenId);
        return CreateFOpenIdResponse(builder, text);
    }
}
