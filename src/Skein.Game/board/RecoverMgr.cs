/*
 * Writes the live pins, ropes, locked nodes, keys, clamps and columns into one FlatBuffers level.
 * FlatBuffers cannot start a vector or table while another is open, so the children are packed
 * first, then the vectors that point at them, and the root table last. The parameterless Pack
 * finds the managers in the registry and hands them to the other overload, which does the work.
 * Both the builder and the scratch list are reused between calls, so one pack must finish before
 * the next begins.
 */
using Google.FlatBuffers;
using Skein.Engine;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Play;

namespace Skein.Game.Board;

/// <summary>Turns the live board into the bytes of a level buffer. It reads the board and writes nothing back.</summary>
public sealed class RecoverMgr : BaseMgr
{
    /// <summary>
    /// Scratch list for one vector at a time: buffer offsets for pins, ropes and clamps, plain
    /// indices for locked nodes and keys. It has to be cleared before each use.
    /// </summary>
    private readonly List<int> offsets = new();
    private bool registeredSelf;

    public override MgrType MgrType => MgrType.RecoverMgr;

    protected override void Awake()
    {
        // Lives under the registry; a copy in a scene registers itself only when the registry has none.
        Mgrs? registry = Mgrs.Inst;
        if (registry != null && Mgrs.Get<RecoverMgr>() == null)
        {
            registry.Register(this);
            registeredSelf = true;
        }
    }

    protected override void OnDestroy()
    {
        // Only the copy that registered itself unregisters, so destroying a spare copy leaves the
        // registered one in place.
        if (registeredSelf) Mgrs.Inst?.Unregister(this);
    }

    /// <summary>The live board as a level buffer; empty, with an error logged, when no board is loaded.</summary>
    public byte[] Pack()
    {
        BoardMgr? boardMgr = Mgrs.Get<BoardMgr>();
        PinMgr? pinMgr = Mgrs.Get<PinMgr>();
        RopeMgr? ropeMgr = Mgrs.Get<RopeMgr>();
        if (boardMgr == null || pinMgr == null || ropeMgr == null)
        {
            Log.Error("no board to pack: the game scene is not loaded");
            return Array.Empty<byte>();
        }
        return Pack(boardMgr, pinMgr, ropeMgr, Mgrs.Get<GameMgr>());
    }

    /// <summary>Packs the given board; the game flow, when there is one, gives the difficulty and the clock.</summary>
    public byte[] Pack(BoardMgr boardMgr, PinMgr pinMgr, RopeMgr ropeMgr, GameMgr? gameMgr)
    {
        FlatBufferBuilder builder = PackUtil.builder;
        builder.Clear();

        // A LevelData with no ByteBuffer is a default struct with nothing to read, so the
        // difficulty falls back to Easy, as it does without a game flow.
        FDifficulty difficulty = gameMgr != null && gameMgr.LevelData.ByteBuffer != null ? gameMgr.Difficulty : FDifficulty.Easy;
        int timeLimit = gameMgr?.Times ?? 0;

        List<Pin> pins = pinMgr.Pins;
        // Stays default when there are no pins; FlatBuffers then leaves the field out and it reads
        // back with length 0. The other vectors work the same way.
        VectorOffset pinsData = default;
        if (pins.Count > 0)
        {
            offsets.Clear();
            for (int i = 0; i < pins.Count; i++) offsets.Add(pins[i].Pack(builder).Value);
            pinsData = EndOffsets(builder);
        }

        List<Rope> ropes = ropeMgr.Ropes;
        VectorOffset ropesData = default;
        if (ropes.Count > 0)
        {
            offsets.Clear();
            for (int i = 0; i < ropes.Count; i++) offsets.Add(ropes[i].Pack(builder).Value);
            ropesData = EndOffsets(builder);
        }

        offsets.Clear();
        List<BoardNode> nodes = boardMgr.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            // Stores the node's position in the list, not an offset: with nodes 1 and 4 locked the
            // vector is [1, 4].
            if (nodes[i].IsLocked) offsets.Add(i);
        }
        VectorOffset lockSlotsData = offsets.Count > 0 ? EndInts(builder) : default;

        offsets.Clear();
        List<Key> keys = ropeMgr.Keys;
        for (int i = 0; i < keys.Count; i++)
        {
            // A key is saved as the index of its rope in the order the ropes were written above,
            // so a key on the third rope gives 2. Keys with no rope, or with one no longer in the
            // list, are left out.
            int index = keys[i].Rope != null ? ropes.IndexOf(keys[i].Rope!) : -1;
            if (index >= 0) offsets.Add(index);
        }
        VectorOffset keysData = offsets.Count > 0 ? EndInts(builder) : default;

        List<Clamp> clamps = ropeMgr.Clamps;
        VectorOffset clampsData = default;
        if (clamps.Count > 0)
        {
            offsets.Clear();
            for (int i = 0; i < clamps.Count; i++) offsets.Add(clamps[i].Pack(builder).Value);
            clampsData = EndOffsets(builder);
        }

        List<Column> columns = ropeMgr.Columns;
        VectorOffset columnsData = default;
        if (columns.Count > 0)
        {
            // Columns are structs stored inline, so they are written while the vector is open,
            // last one first because the buffer grows from back to front.
            FLevelData.StartColumnsDataVector(builder, columns.Count);
            for (int i = columns.Count - 1; i >= 0; i--)
            {
                // In the board's frame, like the pins, also on a turned board.
                System.Numerics.Vector3 p = columns[i].Transform.LocalPosition;
                FVec3.CreateFVec3(builder, p.X, p.Y, p.Z);
            }
            columnsData = builder.EndVector();
        }

        Offset<FLevelData> root = FLevelData.CreateFLevelData(builder, boardMgr.Width, boardMgr.Height, difficulty,
            timeLimit, pinsData, ropesData, lockSlotsData, keysData, clampsData, columnsData);
        FLevelData.FinishFLevelDataBuffer(builder, root);
        // Returns a copy of the finished bytes, so the next Clear of the shared builder does not
        // touch them.
        return builder.SizedByteArray();
    }

    private VectorOffset EndOffsets(FlatBufferBuilder builder)
    {
        builder.StartVector(4, offsets.Count, 4);
        // Added in reverse so that they read back in list order. AddOffset turns each value into a
        // distance relative to its slot, which is why plain indices go through EndInts instead.
        for (int i = offsets.Count - 1; i >= 0; i--) builder.AddOffset(offsets[i]);
        return builder.EndVector();
    }

    private VectorOffset EndInts(FlatBufferBuilder builder)
    {
        builder.StartVector(4, offsets.Count, 4);
        for (int i = offsets.Count - 1; i >= 0; i--) builder.AddInt(offsets[i]);
        return builder.EndVector();
    }
}
