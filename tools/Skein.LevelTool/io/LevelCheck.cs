/*
 * Checks a decoded level's board size, pins, ropes, keys, clamps and columns, and returns the
 * first fault as text or null. The size is tested first because the later off-board tests rely on
 * it. Rope ends are matched to pins by position through FindPin.
 */
using Skein.Formats;

namespace Skein.LevelTool;

/// <summary>What the tool needs of a level before it can reason about it.</summary>
internal static class LevelCheck
{
    private const float PinReach = 0.1f;

    public static string? Validate(FLevelData level)
    {
        var board = new Puzzle(level.Width, level.Height);
        if (level.Width < 1 || level.Height < 1 || level.Width > 64 || level.Height > 64)
            return $"board size {level.Width} x {level.Height} is outside 1 x 1 to 64 x 64";
        for (int i = 0; i < level.PinsDataLength; i++)
        {
            FVec3? pos = level.PinsData(i)?.Pos;
            if (pos == null) return $"pin {i} has no position";
            if (board.NodeAt(pos.Value.X, pos.Value.Z) < 0) return $"pin {i} is off the {level.Width} x {level.Height} board";
        }
        // Entry 0 lies at the end pin and entry n - 2 at the start pin, because the last entry is
        // a zero filler after the rope. A rope of one element has three entries, so its start is
        // entry 1.
        for (int i = 0; i < level.RopesDataLength; i++)
        {
            FRopeData? rope = level.RopesData(i);
            int n = rope?.ParticlesLength ?? 0;
            if (n < 2) return $"rope {i} has {n} particle entries, fewer than two";
            if (FindPin(level, rope!.Value.Particles(0)!.Value) < 0) return $"rope {i} end names no pin";
            if (FindPin(level, rope.Value.Particles(n - 2)!.Value) < 0) return $"rope {i} start names no pin";
        }
        // Keys and clamps pair by index, so entries beyond the shorter list go unchecked.
        int pairs = Math.Min(level.KeysDataLength, level.ClampsDataLength);
        for (int i = 0; i < pairs; i++)
        {
            if (level.KeysData(i) < 0 || level.KeysData(i) >= level.RopesDataLength) return $"key {i} names rope {level.KeysData(i)}, which the level does not have";
            if (level.ClampsData(i)?.Pos == null || level.ClampsData(i)?.Rot == null) return $"clamp {i} has no position or rotation";
        }
        for (int i = 0; i < level.ColumnsDataLength; i++)
        {
            FVec3 pos = level.ColumnsData(i)!.Value;
            if (board.NodeAt(pos.X, pos.Z) < 0) return $"column {i} is off the board";
        }
        return null;
    }

    /// <summary>
    /// Returns the first pin within reach on both X and Z, or -1. Height is ignored, since rope
    /// ends are lifted above the board.
    /// </summary>
    public static int FindPin(FLevelData level, FVec3 pos)
    {
        for (int i = 0; i < level.PinsDataLength; i++)
        {
            FVec3? pin = level.PinsData(i)?.Pos;
            if (pin != null && MathF.Abs(pin.Value.X - pos.X) < PinReach && MathF.Abs(pin.Value.Z - pos.Z) < PinReach) return i;
        }
        return -1;
    }
}
