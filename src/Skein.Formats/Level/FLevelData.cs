/*
 * Reads a level in place from a FlatBuffers buffer, converts it to and from an object form, and
 * writes it through a builder. On reading, GetRootAsFLevelData binds the struct to the root table,
 * the accessors look up fields on demand, and UnPack copies everything out. On writing, Pack
 * finishes all child tables and vectors first, then the level table, and SerializeToBinary adds
 * the root offset. The accessors do no checking of their own; VerifyFLevelData is the separate
 * structural check, and it refuses buffers longer than 32767 bytes.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Root of a level buffer. The buffer has no file identifier and no size prefix.</summary>
public struct FLevelData : IFlatbufferObject
{
    private Table __p;

    public ByteBuffer ByteBuffer => __p.bb;

    public static FLevelData GetRootAsFLevelData(ByteBuffer _bb) => GetRootAsFLevelData(_bb, new FLevelData());

    /// <summary>
    /// The int at the buffer's position is the distance from there to the root table: position 0
    /// holding 20 means a table at byte 20. The buffer's position is left unchanged.
    /// </summary>
    public static FLevelData GetRootAsFLevelData(ByteBuffer _bb, FLevelData obj) =>
        obj.__assign(_bb.GetInt(_bb.Position) + _bb.Position, _bb);

    /// <summary>True when the bytes form a well-formed level whose pins and clamps have their positions; never throws.</summary>
    public static bool VerifyFLevelData(ByteBuffer _bb) => BufferVerify.Run(_bb, null, FLevelDataVerify.Verify);

    public void __init(int _i, ByteBuffer _bb) => __p = new Table(_i, _bb);

    /// <summary>
    /// Rebinds this struct and returns a copy of it, which lets the accessors create and bind a
    /// child in one expression.
    /// </summary>
    public FLevelData __assign(int _i, ByteBuffer _bb)
    {
        __init(_i, _bb);
        return this;
    }

    /// <summary>
    /// Field n has its vtable entry at 4 + 2n, so the ten fields use 4 to 22. __offset gives 0 for
    /// an absent field, and the default is returned; an absent width and a width of 0 therefore
    /// read the same.
    /// </summary>
    public int Width { get { int o = __p.__offset(4); return o != 0 ? __p.bb.GetInt(o + __p.bb_pos) : 0; } }
    public int Height { get { int o = __p.__offset(6); return o != 0 ? __p.bb.GetInt(o + __p.bb_pos) : 0; } }
    /// <summary>
    /// The cast checks nothing: a stored byte outside 0 to 3 comes back as an FDifficulty with no
    /// name.
    /// </summary>
    public FDifficulty Difficulty { get { int o = __p.__offset(8); return o != 0 ? (FDifficulty)__p.bb.GetSbyte(o + __p.bb_pos) : FDifficulty.Easy; } }
    public int TimeLimit { get { int o = __p.__offset(10); return o != 0 ? __p.bb.GetInt(o + __p.bb_pos) : 0; } }

    /// <summary>
    /// The vector holds 4-byte relative offsets, so element j is found at start + 4j and __indirect
    /// follows it to the table. Null means the whole vector is absent; j is not compared with
    /// PinsDataLength, so the caller must keep it in range.
    /// </summary>
    public FPinData? PinsData(int j)
    {
        int o = __p.__offset(12);
        return o != 0 ? new FPinData().__assign(__p.__indirect(__p.__vector(o) + j * 4), __p.bb) : null;
    }

    /// <summary>
    /// Gives 0 for an absent vector as well as an empty one; UnPackTo looks at __offset to tell
    /// them apart.
    /// </summary>
    public int PinsDataLength { get { int o = __p.__offset(12); return o != 0 ? __p.__vector_len(o) : 0; } }

    public FRopeData? RopesData(int j)
    {
        int o = __p.__offset(14);
        return o != 0 ? new FRopeData().__assign(__p.__indirect(__p.__vector(o) + j * 4), __p.bb) : null;
    }

    public int RopesDataLength { get { int o = __p.__offset(14); return o != 0 ? __p.__vector_len(o) : 0; } }

    /// <summary>
    /// The ints lie in the vector itself, so there is no offset to follow. An absent vector gives
    /// 0, which a stored element may also be, so go by the length.
    /// </summary>
    public int LockSlotsData(int j) { int o = __p.__offset(16); return o != 0 ? __p.bb.GetInt(__p.__vector(o) + j * 4) : 0; }

    public int LockSlotsDataLength { get { int o = __p.__offset(16); return o != 0 ? __p.__vector_len(o) : 0; } }

    public int KeysData(int j) { int o = __p.__offset(18); return o != 0 ? __p.bb.GetInt(__p.__vector(o) + j * 4) : 0; }

    public int KeysDataLength { get { int o = __p.__offset(18); return o != 0 ? __p.__vector_len(o) : 0; } }

    public FClampData? ClampsData(int j)
    {
        int o = __p.__offset(20);
        return o != 0 ? new FClampData().__assign(__p.__indirect(__p.__vector(o) + j * 4), __p.bb) : null;
    }

    public int ClampsDataLength { get { int o = __p.__offset(20); return o != 0 ? __p.__vector_len(o) : 0; } }

    /// <summary>
    /// Structs are stored inline at 12 bytes each, unlike the table vectors: element 2 starts 24
    /// bytes after the first, with no __indirect step.
    /// </summary>
    public FVec3? ColumnsData(int j)
    {
        int o = __p.__offset(22);
        return o != 0 ? new FVec3().__assign(__p.__vector(o) + j * 12, __p.bb) : null;
    }

    public int ColumnsDataLength { get { int o = __p.__offset(22); return o != 0 ? __p.__vector_len(o) : 0; } }

    /// <summary>Builds the table from finished vectors; an offset of 0 leaves a vector absent.</summary>
    public static Offset<FLevelData> CreateFLevelData(FlatBufferBuilder builder,
        int width = 0,
        int height = 0,
        FDifficulty difficulty = FDifficulty.Easy,
        int time_limit = 0,
        VectorOffset pins_dataOffset = default,
        VectorOffset ropes_dataOffset = default,
        VectorOffset lock_slots_dataOffset = default,
        VectorOffset keys_dataOffset = default,
        VectorOffset clamps_dataOffset = default,
        VectorOffset columns_dataOffset = default)
    {
        // The count must cover slots 0 to 9. The 4-byte fields go in before the one-byte
        // difficulty, so no padding is needed between them. The vectors must be finished before
        // this call, since the builder cannot nest one inside an open table.
        builder.StartTable(10);
        AddColumnsData(builder, columns_dataOffset);
        AddClampsData(builder, clamps_dataOffset);
        AddKeysData(builder, keys_dataOffset);
        AddLockSlotsData(builder, lock_slots_dataOffset);
        AddRopesData(builder, ropes_dataOffset);
        AddPinsData(builder, pins_dataOffset);
        AddTimeLimit(builder, time_limit);
        AddHeight(builder, height);
        AddWidth(builder, width);
        AddDifficulty(builder, difficulty);
        return EndFLevelData(builder);
    }

    /// <summary>
    /// To build a table by hand, call this, then the Add methods, then EndFLevelData. The slot
    /// number n in each Add method must match the reader's vtable entry 4 + 2n: pins use slot 4
    /// here and entry 12 there.
    /// </summary>
    public static void StartFLevelData(FlatBufferBuilder builder) => builder.StartTable(10);
    public static void AddWidth(FlatBufferBuilder builder, int width) => builder.AddInt(0, width, 0);
    public static void AddHeight(FlatBufferBuilder builder, int height) => builder.AddInt(1, height, 0);
    /// <summary>
    /// A value equal to the default is not written, so Easy takes no space and reads back as Easy.
    /// </summary>
    public static void AddDifficulty(FlatBufferBuilder builder, FDifficulty difficulty) => builder.AddSbyte(2, (sbyte)difficulty, 0);
    public static void AddTimeLimit(FlatBufferBuilder builder, int timeLimit) => builder.AddInt(3, timeLimit, 0);
    /// <summary>
    /// An offset of 0 is skipped, which leaves the vector absent; a finished empty vector has a
    /// nonzero offset and is stored.
    /// </summary>
    public static void AddPinsData(FlatBufferBuilder builder, VectorOffset pinsDataOffset) => builder.AddOffset(4, pinsDataOffset.Value, 0);
    public static void AddRopesData(FlatBufferBuilder builder, VectorOffset ropesDataOffset) => builder.AddOffset(5, ropesDataOffset.Value, 0);
    public static void AddLockSlotsData(FlatBufferBuilder builder, VectorOffset lockSlotsDataOffset) => builder.AddOffset(6, lockSlotsDataOffset.Value, 0);
    public static void AddKeysData(FlatBufferBuilder builder, VectorOffset keysDataOffset) => builder.AddOffset(7, keysDataOffset.Value, 0);
    public static void AddClampsData(FlatBufferBuilder builder, VectorOffset clampsDataOffset) => builder.AddOffset(8, clampsDataOffset.Value, 0);
    public static void AddColumnsData(FlatBufferBuilder builder, VectorOffset columnsDataOffset) => builder.AddOffset(9, columnsDataOffset.Value, 0);

    /// <summary>
    /// The tables behind these offsets must already be finished, as only their positions go into
    /// the vector.
    /// </summary>
    public static VectorOffset CreatePinsDataVector(FlatBufferBuilder builder, Offset<FPinData>[] data) => LevelVectors.CreateOffsets(builder, data);
    public static VectorOffset CreateRopesDataVector(FlatBufferBuilder builder, Offset<FRopeData>[] data) => LevelVectors.CreateOffsets(builder, data);
    public static VectorOffset CreateClampsDataVector(FlatBufferBuilder builder, Offset<FClampData>[] data) => LevelVectors.CreateOffsets(builder, data);

    // Vectors of offsets or int32 (4 bytes each); add the elements last to first, then end the vector.
    public static void StartPinsDataVector(FlatBufferBuilder builder, int numElems) => builder.StartVector(4, numElems, 4);
    public static void StartRopesDataVector(FlatBufferBuilder builder, int numElems) => builder.StartVector(4, numElems, 4);
    public static void StartLockSlotsDataVector(FlatBufferBuilder builder, int numElems) => builder.StartVector(4, numElems, 4);
    public static void StartKeysDataVector(FlatBufferBuilder builder, int numElems) => builder.StartVector(4, numElems, 4);
    public static void StartClampsDataVector(FlatBufferBuilder builder, int numElems) => builder.StartVector(4, numElems, 4);

    /// <summary>Starts a vector of n structs; create the elements last to first, then end the vector.</summary>
    public static void StartColumnsDataVector(FlatBufferBuilder builder, int numElems) => builder.StartVector(12, numElems, 4);

    public static Offset<FLevelData> EndFLevelData(FlatBufferBuilder builder) => new Offset<FLevelData>(builder.EndTable());

    /// <summary>Finishes with the root offset alone: level buffers carry no identifier.</summary>
    public static void FinishFLevelDataBuffer(FlatBufferBuilder builder, Offset<FLevelData> offset) => builder.Finish(offset.Value);

    public FLevelDataT UnPack()
    {
        var _o = new FLevelDataT();
        UnPackTo(_o);
        return _o;
    }

    /// <summary>
    /// Overwrites every member of the target and gives it new lists, so nothing from an earlier use
    /// of the object remains.
    /// </summary>
    public void UnPackTo(FLevelDataT _o)
    {
        _o.Width = Width;
        _o.Height = Height;
        _o.Difficulty = Difficulty;
        _o.TimeLimit = TimeLimit;
        // Null stays for an absent vector, while a present but empty one becomes an empty list.
        // Pack keeps the same distinction, so it survives a round trip.
        _o.PinsData = null;
        if (__p.__offset(12) != 0)
        {
            _o.PinsData = new List<FPinDataT>(PinsDataLength);
            for (int j = 0; j < PinsDataLength; j++)
            {
                // PinsData returns null only when the vector is absent, which the test above has
                // ruled out.
                _o.PinsData.Add(PinsData(j)!.Value.UnPack());
            }
        }
        _o.RopesData = null;
        if (__p.__offset(14) != 0)
        {
            _o.RopesData = new List<FRopeDataT>(RopesDataLength);
            for (int j = 0; j < RopesDataLength; j++)
            {
                _o.RopesData.Add(RopesData(j)!.Value.UnPack());
            }
        }
        _o.LockSlotsData = null;
        if (__p.__offset(16) != 0)
        {
            _o.LockSlotsData = new List<int>(LockSlotsDataLength);
            for (int j = 0; j < LockSlotsDataLength; j++)
            {
                _o.LockSlotsData.Add(LockSlotsData(j));
            }
        }
        _o.KeysData = null;
        if (__p.__offset(18) != 0)
        {
            _o.KeysData = new List<int>(KeysDataLength);
            for (int j = 0; j < KeysDataLength; j++)
            {
                _o.KeysData.Add(KeysData(j));
            }
        }
        _o.ClampsData = null;
        if (__p.__offset(20) != 0)
        {
            _o.ClampsData = new List<FClampDataT>(ClampsDataLength);
            for (int j = 0; j < ClampsDataLength; j++)
            {
                _o.ClampsData.Add(ClampsData(j)!.Value.UnPack());
            }
        }
        _o.ColumnsData = null;
        if (__p.__offset(22) != 0)
        {
            _o.ColumnsData = new List<FVec3T>(ColumnsDataLength);
            for (int j = 0; j < ColumnsDataLength; j++)
            {
                _o.ColumnsData.Add(ColumnsData(j)!.Value.UnPack());
            }
        }
    }

    /// <summary>Writes the level; null lists leave their vectors absent, empty lists write empty vectors.</summary>
    public static Offset<FLevelData> Pack(FlatBufferBuilder builder, FLevelDataT? _o)
    {
        if (_o == null)
        {
            return default;
        }
        // Every vector is completed before CreateFLevelData opens the level table. Within each
        // call PackAll runs first, so the child tables are finished before the vector of their
        // offsets is started.
        VectorOffset pins = LevelVectors.CreateOffsets(builder, PackAll(builder, _o.PinsData, FPinData.Pack));
        VectorOffset ropes = LevelVectors.CreateOffsets(builder, PackAll(builder, _o.RopesData, FRopeData.Pack));
        VectorOffset lockSlots = LevelVectors.CreateInts(builder, _o.LockSlotsData);
        VectorOffset keys = LevelVectors.CreateInts(builder, _o.KeysData);
        VectorOffset clamps = LevelVectors.CreateOffsets(builder, PackAll(builder, _o.ClampsData, FClampData.Pack));
        VectorOffset columns = default;
        if (_o.ColumnsData != null)
        {
            // Columns are structs written straight into the vector, so they have no offsets to
            // collect. EndVector records the count given here, so exactly that many elements must
            // be written in between.
            StartColumnsDataVector(builder, _o.ColumnsData.Count);
            LevelVectors.PutVec3s(builder, _o.ColumnsData);
            columns = builder.EndVector();
        }
        return CreateFLevelData(builder, _o.Width, _o.Height, _o.Difficulty, _o.TimeLimit,
            pins, ropes, lockSlots, keys, clamps, columns);
    }

    /// <summary>A finished level buffer (no identifier) as a new array, built on a builder of its own.</summary>
    public static byte[] SerializeToBinary(FLevelDataT level)
    {
        var builder = new FlatBufferBuilder(1024);
        // Pack must run first, because Finish writes the root offset that points at the completed
        // level table.
        FinishFLevelDataBuffer(builder, Pack(builder, level));
        return builder.SizedByteArray();
    }

    /// <summary>
    /// Packs each item as its own table and returns the offsets in list order, so offsets[i]
    /// belongs to items[i]. A null list gives null and an empty list an empty array, which keeps
    /// absent and empty apart for the caller.
    /// </summary>
    private static Offset<T>[]? PackAll<TObj, T>(FlatBufferBuilder builder, List<TObj>? items,
        Func<FlatBufferBuilder, TObj, Offset<T>> pack) where T : struct
    {
        if (items == null)
        {
            return null;
        }
        var offsets = new Offset<T>[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            offsets[i] = pack(builder, items[i]);
        }
        return offsets;
    }
}
