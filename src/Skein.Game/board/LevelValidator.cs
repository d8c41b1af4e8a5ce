using Skein.Formats;

namespace Skein.Game.Board;

/// <summary>
/// Checks a level before anything is built from it, so a malformed file is refused with a reason instead of
/// failing half-built. The level tool runs the same check.
/// </summary>
public static class LevelValidator
{
    /// <summary>Larger boards are not a level but a mistake, and would take millions of nodes.</summary>
    public const int MaxBoardSide = 64;

    /// <summary>How close a rope end must be to a pin, in x and in z, to be held by it.</summary>
    public const float PinReach = 0.1f;

    /// <summary>How far past the outer nodes, in x and in z, a rope particle or a clamp may lie. The shipped
    /// levels stay within the outer nodes; a point far out (a flipped bit) would stall the rope engine.</summary>
    public const float OffBoardMargin = 1f;

    /// <summary>How far above or below the board plane a rope particle or a clamp may lie.</summary>
    public const float MaxHeight = 5f;

    /// <summary>Null when the level can be loaded; otherwise why not.</summary>
    public static string? Validate(FLevelData level)
    {
        int width = level.Width;
        int height = level.Height;
        if (width < 1 || height < 1 || width > MaxBoardSide || height > MaxBoardSide)
            return $"board size {width} x {height} is outside 1 x 1 to {MaxBoardSide} x {MaxBoardSide}";

        int pinCount = level.PinsDataLength;
        for (int i = 0; i < pinCount; i++)
        {
            FPinData? pin = level.PinsData(i);
            if (pin == null) return $"pin {i} is missing";
            FVec3? pos = pin.Value.Pos;
            if (pos == null) return $"pin {i} has no position";
            if (!IsFinite(pos.Value)) return $"pin {i} position is not a number";
            int node = BoardMgr.GetNodeIndex(pos.Value.X, pos.Value.Z, width, height);
            if (node < 0) return $"pin {i} at {Show(pos.Value)} is off the {width} x {height} board";
            // A second pin on a node could never be picked while the first stands there.
            for (int j = 0; j < i; j++)
            {
                FVec3 other = level.PinsData(j)!.Value.Pos!.Value;
                if (BoardMgr.GetNodeIndex(other.X, other.Z, width, height) == node)
                    return $"pins {j} and {i} stand on the same node ({node % width}, {node / width})";
            }
        }

        int ropeCount = level.RopesDataLength;
        for (int i = 0; i < ropeCount; i++)
        {
            FRopeData? rope = level.RopesData(i);
            if (rope == null) return $"rope {i} is missing";
            int n = rope.Value.ParticlesLength;
            if (n < 2) return $"rope {i} has {n} particle entries, fewer than two";
            for (int j = 0; j < n; j++)
            {
                FVec3? p = rope.Value.Particles(j);
                if (p == null) return $"rope {i} has no particle entry {j}";
                if (!IsFinite(p.Value)) return $"rope {i} particle entry {j} is not a number";
                if (!IsNearBoard(p.Value, width, height))
                    return $"rope {i} particle entry {j} at {Show(p.Value)} is off the {width} x {height} board";
            }
            FVec3 endEntry = rope.Value.Particles(0)!.Value;
            FVec3 startEntry = rope.Value.Particles(n - 2)!.Value;
            if (FindPin(level, endEntry) < 0) return $"rope {i} end at {Show(endEntry)} names no pin";
            if (FindPin(level, startEntry) < 0) return $"rope {i} start at {Show(startEntry)} names no pin";
        }

        // Keys and clamps are read in pairs; surplus entries of the longer list are never read.
        int pairs = Math.Min(level.KeysDataLength, level.ClampsDataLength);
        for (int i = 0; i < pairs; i++)
        {
            int ropeIndex = level.KeysData(i);
            if (ropeIndex < 0 || ropeIndex >= ropeCount)
                return $"key {i} names rope {ropeIndex}, but the level has {ropeCount} ropes";
            FClampData? clamp = level.ClampsData(i);
            if (clamp == null) return $"clamp {i} is missing";
            FVec3? pos = clamp.Value.Pos;
            if (pos == null) return $"clamp {i} has no position";
            if (!IsFinite(pos.Value)) return $"clamp {i} position is not a number";
            if (!IsNearBoard(pos.Value, width, height))
                return $"clamp {i} at {Show(pos.Value)} is off the {width} x {height} board";
            FVec3? rot = clamp.Value.Rot;
            if (rot == null) return $"clamp {i} has no rotation";
            if (!IsFinite(rot.Value)) return $"clamp {i} rotation is not a number";
        }

        int columnCount = level.ColumnsDataLength;
        for (int i = 0; i < columnCount; i++)
        {
            FVec3? pos = level.ColumnsData(i);
            if (pos == null) return $"column {i} has no position";
            if (BoardMgr.GetNodeIndex(pos.Value.X, pos.Value.Z, width, height) < 0)
                return $"column {i} at {Show(pos.Value)} is off the {width} x {height} board";
        }
        return null;
    }

    /// <summary>The first pin, in level order, within reach of a position in x and z; −1 when none is.</summary>
    public static int FindPin(FLevelData level, FVec3 pos)
    {
        int pinCount = level.PinsDataLength;
        for (int i = 0; i < pinCount; i++)
        {
            FVec3? pin = level.PinsData(i)?.Pos;
            if (pin == null) continue;
            if (MathF.Abs(pin.Value.X - pos.X) < PinReach && MathF.Abs(pin.Value.Z - pos.Z) < PinReach) return i;
        }
        return -1;
    }

    /// <summary>Within <see cref="OffBoardMargin"/> of the outer nodes and <see cref="MaxHeight"/> of the plane.</summary>
    private static bool IsNearBoard(FVec3 v, int width, int height) =>
        MathF.Abs(v.X) <= (width - 1) * 0.5f + OffBoardMargin
        && MathF.Abs(v.Z) <= (height - 1) * 0.5f + OffBoardMargin
        && MathF.Abs(v.Y) <= MaxHeight;

    private static bool IsFinite(FVec3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static string Show(FVec3 v) => $"({v.X}, {v.Y}, {v.Z})";
}
