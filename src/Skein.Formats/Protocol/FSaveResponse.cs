/*
 * Represents a bare acknowledgement as a FlatBuffers table without fields, so its presence is the
 * whole message. UnPack reads nothing and returns a new empty object.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>The server stored the user data; the table has no fields.</summary>
public struct FSaveResponse : IFlatbufferObject
{
    private Table __p;

    public ByteBuffer ByteBuffer => __p.bb;

    public void __init(int _i, ByteBuffer _bb) => __p = new Table(_i, _bb);

    public FSaveResponse __assign(int _i, ByteBuffer _bb)
    {
        __init(_i, _bb);
        return this;
    }

    public static void StartFSaveResponse(FlatBufferBuilder builder) => builder.StartTable(0);
    public static Offset<FSaveResponse> EndFSaveResponse(FlatBufferBuilder builder) => new Offset<FSaveResponse>(builder.EndTable());

    public FSaveResponseT UnPack() => new FSaveResponseT();

    public void UnPackTo(FSaveResponseT _o)
    {
    }

    public static Offset<FSaveResponse> Pack(FlatBufferBuilder builder, FSaveResponseT? _o)
    {
        if (_o == null)
        {
            return default;
        }
        // Even an empty table gets a non-zero offset, so as a union body it is stored and reads
        // back as present, unlike the 0 for null.
        StartFSaveResponse(builder);
        return EndFSaveResponse(builder);
    }
}
