/*
 * Wraps a player's user data for storing, as a FlatBuffers table with one nested table. The getter
 * returns another view on the same buffer, and UnPack turns that into the object form. Pack builds
 * from the inside out: user data first, then this table holding its offset.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Asks the server to store the player's user data under its open id.</summary>
public struct FSaveRequest : IFlatbufferObject
{
    private Table __p;

    public ByteBuffer ByteBuffer => __p.bb;

    public void __init(int _i, ByteBuffer _bb) => __p = new Table(_i, _bb);

    public FSaveRequest __assign(int _i, ByteBuffer _bb)
    {
        __init(_i, _bb);
        return this;
    }

    public FUserData? UserData
    {
        get
        {
            int o = __p.__offset(4);
            // The field stores a distance from itself, which __indirect adds: a 20 at position 100
            // leads to the table at 120.
            return o != 0 ? new FUserData().__assign(__p.__indirect(o + __p.bb_pos), __p.bb) : null;
        }
    }

    public static Offset<FSaveRequest> CreateFSaveRequest(FlatBufferBuilder builder, Offset<FUserData> user_dataOffset = default)
    {
        builder.StartTable(1);
        AddUserData(builder, user_dataOffset);
        return EndFSaveRequest(builder);
    }

    public static void StartFSaveRequest(FlatBufferBuilder builder) => builder.StartTable(1);
    public static void AddUserData(FlatBufferBuilder builder, Offset<FUserData> userDataOffset) => builder.AddOffset(0, userDataOffset.Value, 0);
    public static Offset<FSaveRequest> EndFSaveRequest(FlatBufferBuilder builder) => new Offset<FSaveRequest>(builder.EndTable());

    public FSaveRequestT UnPack()
    {
        var _o = new FSaveRequestT();
        UnPackTo(_o);
        return _o;
    }

    /// <summary>
    /// Absent user data sets null, replacing whatever _o held.
    /// </summary>
    public void UnPackTo(FSaveRequestT _o) => _o.UserData = UserData?.UnPack();

    /// <summary>A null object writes nothing and gives offset 0; null user data leaves the field absent.</summary>
    public static Offset<FSaveRequest> Pack(FlatBufferBuilder builder, FSaveRequestT? _o)
    {
        if (_o == null)
        {
            return default;
        }
        // User data is written while no table is open, as the builder does not allow nesting.
        Offset<FUserData> userData = FUserData.Pack(builder, _o.UserData);
        return CreateFSaveRequest(builder, userData);
    }
}
