/*
 * Reads and writes the root table of the level list, whose single field is a vector of offsets to
 * FLevelInfo tables. Reading goes from GetRootAsFLevelList to Levels and LevelsLength, straight
 * from the buffer, or through UnPack into objects. Writing runs bottom up because the builder
 * cannot nest: Pack finishes the entries, then the vector, then this table, and SerializeToBinary
 * finishes the buffer around the result. GetRootAsFLevelList checks nothing itself;
 * VerifyFLevelList is a separate call.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Root of the level list: entry L - 1 describes level L. No file identifier, no size prefix.</summary>
public struct FLevelList : IFlatbufferObject
{
    private Table __p;

    public ByteBuffer ByteBuffer => __p.bb;

    public static FLevelList GetRootAsFLevelList(ByteBuffer _bb) => GetRootAsFLevelList(_bb, new FLevelList());

    /// <summary>
    /// The first int is the distance from the buffer's position to the root table: with position 0
    /// and a stored 16, the table is at 16.
    /// </summary>
    public static FLevelList GetRootAsFLevelList(ByteBuffer _bb, FLevelList obj) =>
        obj.__assign(_bb.GetInt(_bb.Position) + _bb.Position, _bb);

    /// <summary>True when the bytes form a well-formed level list; never throws.</summary>
    public static bool VerifyFLevelList(ByteBuffer _bb) => BufferVerify.Run(_bb, null, FLevelListVerify.Verify);

    public void __init(int _i, ByteBuffer _bb) => __p = new Table(_i, _bb);

    public FLevelList __assign(int _i, ByteBuffer _bb)
    {
        __init(_i, _bb);
        return this;
    }

    /// <summary>
    /// Each element is a 4-byte offset relative to its own slot, so __indirect is needed to reach
    /// the table: with elements starting at 40, j = 2 reads slot 48, and a stored 20 there leads to
    /// 68. Null means the whole vector is absent; j is not compared with LevelsLength.
    /// </summary>
    public FLevelInfo? Levels(int j)
    {
        int o = __p.__offset(4);
        return o != 0 ? new FLevelInfo().__assign(__p.__indirect(__p.__vector(o) + j * 4), __p.bb) : null;
    }

    public int LevelsLength { get { int o = __p.__offset(4); return o != 0 ? __p.__vector_len(o) : 0; } }

    public static Offset<FLevelList> CreateFLevelList(FlatBufferBuilder builder, VectorOffset LevelsOffset = default)
    {
        builder.StartTable(1);
        AddLevels(builder, LevelsOffset);
        return EndFLevelList(builder);
    }

    public static void StartFLevelList(FlatBufferBuilder builder) => builder.StartTable(1);
    public static void AddLevels(FlatBufferBuilder builder, VectorOffset levelsOffset) => builder.AddOffset(0, levelsOffset.Value, 0);
    public static VectorOffset CreateLevelsVector(FlatBufferBuilder builder, Offset<FLevelInfo>[] data) => LevelVectors.CreateOffsets(builder, data);
    public static void StartLevelsVector(FlatBufferBuilder builder, int numElems) => builder.StartVector(4, numElems, 4);
    public static Offset<FLevelList> EndFLevelList(FlatBufferBuilder builder) => new Offset<FLevelList>(builder.EndTable());

    /// <summary>Finishes with the root offset alone: the level list carries no identifier.</summary>
    public static void FinishFLevelListBuffer(FlatBufferBuilder builder, Offset<FLevelList> offset) => builder.Finish(offset.Value);

    public FLevelListT UnPack()
    {
        var _o = new FLevelListT();
        UnPackTo(_o);
        return _o;
    }

    public void UnPackTo(FLevelListT _o)
    {
        // Reset first so that a reused object keeps no old entries. An absent vector stays null,
        // while an empty one becomes an empty list.
        _o.Levels = null;
        if (__p.__offset(4) != 0)
        {
            _o.Levels = new List<FLevelInfoT>(LevelsLength);
            for (int j = 0; j < LevelsLength; j++)
            {
                _o.Levels.Add(Levels(j)!.Value.UnPack());
            }
        }
    }

    public static Offset<FLevelList> Pack(FlatBufferBuilder builder, FLevelListT? _o)
    {
        if (_o == null)
        {
            return default;
        }
        VectorOffset levels = default;
        if (_o.Levels != null)
        {
            // The entry tables are all written before the vector starts, since the builder cannot
            // start a table while a vector is open.
            var offsets = new Offset<FLevelInfo>[_o.Levels.Count];
            for (int i = 0; i < offsets.Length; i++)
            {
                offsets[i] = FLevelInfo.Pack(builder, _o.Levels[i]);
            }
            levels = CreateLevelsVector(builder, offsets);
        }
        return CreateFLevelList(builder, levels);
    }

    /// <summary>A finished level-list buffer (no identifier) as a new array, built on a builder of its own.</summary>
    public static byte[] SerializeToBinary(FLevelListT list)
    {
        var builder = new FlatBufferBuilder(1024);
        FinishFLevelListBuffer(builder, Pack(builder, list));
        return builder.SizedByteArray();
    }
}
