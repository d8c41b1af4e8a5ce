/*
 * Gives read and write access to a FlatBuffers table with one optional nested user-data table. A
 * reader is just a position and a buffer bound by __assign, and the getter follows offsets in that
 * buffer on each access. UnPack copies the field out into an FGetResponseT, while Pack writes the
 * nested table first and then this one around its offset.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>The user data the server holds for the asked open id.</summary>
public struct FGetResponse : IFlatbufferObject
{
    private Table __p;

    public ByteBuffer ByteBuffer => __p.bb;

    public void __init(int _i, ByteBuffer _bb) => __p = new Table(_i, _bb);

    public FGetResponse __assign(int _i, ByteBuffer _bb)
    {
        __init(_i, _bb);
        return this;
    }

    public FUserData? UserData
    {
        get
        {
            // Field 0 sits at vtable offset 4 + 2 × 0 = 4; a result of 0 means it was not written.
            int o = __p.__offset(4);
            return o != 0 ? new FUserData().__assign(__p.__indirect(o + __p.bb_pos), __p.bb) : null;
        }
    }

    public static Offset<FGetResponse> CreateFGetResponse(FlatBufferBuilder builder, Offset<FUserData> UserDataOffset = default)
    {
        builder.StartTable(1);
        AddUserData(builder, UserDataOffset);
        return EndFGetResponse(builder);
    }

    public static void StartFGetResponse(FlatBufferBuilder builder) => builder.StartTable(1);
    public static void AddUserData(FlatBufferBuilder builder, Offset<FUserData> userDataOffset) => builder.AddOffset(0, userDataOffset.Value, 0);
    public static Offset<FGetResponse> EndFGetResponse(FlatBufferBuilder builder) => new Offset<FGetResponse>(builder.EndTable());

    public FGetResponseT UnPack()
    {
        var _o = new FGetResponseT();
        UnPackTo(_o);
        return _o;
    }

    public void UnPackTo(FGetResponseT _o) => _o.UserData = UserData?.UnPack();

    /// <summary>A null object writes nothing and gives offset 0; null user data leaves the field absent.</summary>
    public static Offset<FGetResponse> Pack(FlatBufferBuilder builder, FGetResponseT? _o)
    {
        if (_o == null)
        {
            return default;
        }
        // Must come before StartTable, because the builder rejects a table started inside another.
        Offset<FUserData> userData = FUserData.Pack(builder, _o.UserData);
        return CreateFGetResponse(builder, userData);
    }
}
