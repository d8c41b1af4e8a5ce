using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Asks the server for the user data stored under an open id.</summary>
public struct FGetRequest : IFlatbufferObject
{
    private Table __p;

    public ByteBuffer ByteBuffer => __p.bb;

    public void __init(int _i, ByteBuffer _bb) => __p = new Table(_i, _bb);

    public FGetRequest __assign(int _i, ByteBuffer _bb)
    {
        __init(_i, _bb);
        return this;
    }

    public string? OpenId { get { int o = __p.__offset(4); return o != 0 ? __p.__string(o + __p.bb_pos) : null; } }

    /// <summary>The open id's bytes as sent, before any decoding (null when absent).</summary>
    public ArraySegment<byte>? GetOpenIdBytes() => __p.__vector_as_arraysegment(4);

    public static Offset<FGetRequest> CreateFGetRequest(FlatBufferBuilder builder, StringOffset open_idOffset = default)
    {
        builder.StartTable(1);
        AddOpenId(builder, open_idOffset);
        return EndFGetRequest(builder);
    }

    public static void StartFGetRequest(FlatBufferBuilder builder) => builder.StartTable(1);
    public static void AddOpenId(FlatBufferBuilder builder, StringOffset openIdOffset) => builder.AddOffset(0, openIdOffset.Value, 0);
    public static Offset<FGetRequest> EndFGetRequest(FlatBufferBuilder builder) => new Offset<FGetRequest>(builder.EndTable());

    public FGetRequestT UnPack()
    {
        var _o = new FGetRequestT();
        UnPackTo(_o);
        return _o;
    }

    public void UnPackTo(FGetRequestT _o) => _o.OpenId = OpenId;

    /// <summary>A null object writes nothing and gives offset 0; a null text leaves the field absent.</summary>
    public static Offset<FGetRequest> Pack(FlatBufferBuilder builder, FGetRequestT? _o)
    {
        if (_o == null)
        {
            return default;
        }
        StringOffset text = _o.OpenId == null ? default : builder.CreateString(_o.OpenId);
        return CreateFGetRequest(builder, text);
    }
}
