/*
 * Turns puzzles and the level list into FlatBuffers bytes and reads levels back. Write builds an
 * object tree and serializes it, so each rope must already have its particles, as RopeLayout.Lay
 * sets them. ReadFile loads the bytes and passes them to Read, which verifies the buffer before
 * LevelPuzzle builds the puzzle. Failures in reading come back as null with a reason.
 */
using System.Numerics;
using Skein.Formats;
using Skein.Game.Board;

namespace Skein.LevelTool;

/// <summary>Level files and the level list in the game's FlatBuffers layouts.</summary>
public static class LevelFile
{
    public const string ListName = "levels";

    public static string PathOf(string folder, int level) => Path.Combine(folder, level + ".bytes");

    public static string ListPath(string folder) => Path.Combine(folder, ListName + ".bytes");

    public static byte[] Write(Puzzle puzzle)
    {
        var data = new FLevelDataT
        {
            Width = puzzle.Width,
            Height = puzzle.Height,
            Difficulty = (FDifficulty)puzzle.Difficulty,
            TimeLimit = puzzle.TimeLimit,
            PinsData = new List<FPinDataT>(),
            RopesData = new List<FRopeDataT>(),
        };
        // Pins keep their list order, but ropes are written without pin indexes: which pins a rope
        // joins is carried only by its particle positions.
        foreach (PuzzlePin pin in puzzle.Pins)
            data.PinsData.Add(new FPinDataT { Pos = new FVec3T(puzzle.NodeX(pin.Node), 0f, puzzle.NodeZ(pin.Node)), IsLocked = pin.IsLocked });
        foreach (PuzzleRope rope in puzzle.Ropes)
        {
            var particles = new List<FVec3T>();
            foreach (Vector3 p in rope.Particles ?? throw new InvalidOperationException("a rope to write has no particles"))
                particles.Add(new FVec3T(p.X, p.Y, p.Z));
            data.RopesData.Add(new FRopeDataT { Color = rope.Color, Particles = particles });
        }
        // Empty optional lists stay null, which leaves their field out of the buffer; a reader
        // then sees length 0.
        if (puzzle.LockSlots.Count > 0) data.LockSlotsData = new List<int>(puzzle.LockSlots);
        if (puzzle.Keys.Count > 0) data.KeysData = new List<int>(puzzle.Keys);
        if (puzzle.Clamps.Count > 0)
        {
            data.ClampsData = new List<FClampDataT>();
            foreach (PuzzleClamp clamp in puzzle.Clamps)
                data.ClampsData.Add(new FClampDataT { Pos = new FVec3T(clamp.X, 0f, clamp.Z), Rot = new FVec3T(0f, clamp.Turn, 0f) });
        }
        if (puzzle.Columns.Count > 0)
        {
            data.ColumnsData = new List<FVec3T>();
            foreach (int node in puzzle.Columns) data.ColumnsData.Add(new FVec3T(puzzle.NodeX(node), 0f, puzzle.NodeZ(node)));
        }
        return FLevelData.SerializeToBinary(data);
    }

    /// <summary>
    /// Levels are numbered from 1 by position, so difficulties 0, 2 become level 1 with 0 and level
    /// 2 with 2.
    /// </summary>
    public static byte[] WriteList(IReadOnlyList<int> difficulties)
    {
        var list = new FLevelListT { Levels = new List<FLevelInfoT>() };
        for (int i = 0; i < difficulties.Count; i++)
            list.Levels.Add(new FLevelInfoT { Level = i + 1, Difficulty = (FDifficulty)difficulties[i] });
        return FLevelList.SerializeToBinary(list);
    }

    /// <summary>Reads a level; null with the reason when the bytes are not a level the game can load.</summary>
    public static Puzzle? Read(byte[]? bytes, out string error)
    {
        if (!LevelBuffer.TryGetLevelData(bytes, out FLevelData level, out error))
        {
            // The verifier only says the buffer is bad; the validator can often say what is wrong in it.
            string? detail = Explain(bytes);
            if (detail != null) error = error + ": " + detail;
            return null;
        }
        return LevelPuzzle.From(level, out error);
    }

    /// <summary>
    /// Runs only on bytes that already failed verification, so offsets in them may point anywhere.
    /// The exceptions this can raise are caught and give null, and the caller then reports the
    /// verifier's message alone.
    /// </summary>
    private static string? Explain(byte[]? bytes)
    {
        // Finding the root table means reading a four-byte offset at the start, so very short
        // input is turned away first.
        if (bytes == null || bytes.Length < 8) return null;
        try
        {
            return LevelValidator.Validate(FLevelData.GetRootAsFLevelData(new Google.FlatBuffers.ByteBuffer(bytes)));
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidOperationException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>Reads a level file; null with the file and the reason when it cannot be read or loaded.</summary>
    public static Puzzle? ReadFile(string path, out string error)
    {
        byte[] bytes;
        try
        {
            // A missing or locked file becomes an error text; other exceptions, such as one for a
            // malformed path, still reach the caller.
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: {e.Message}";
            return null;
        }
        Puzzle? puzzle = Read(bytes, out error);
        if (puzzle == null) error = $"{path}: {error}";
        return puzzle;
    }
}
