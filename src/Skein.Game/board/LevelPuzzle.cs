using System.Numerics;
using Skein.Formats;
using Skein.Puzzles;

namespace Skein.Game.Board;

/// <summary>A level, or a snapshot of the live board, as the solver sees it: pins on nodes, ropes between pins,
/// locked nodes, key–clamp pairs and columns, with each rope's particles (the solver reads who lies over whom
/// from their heights).</summary>
public static class LevelPuzzle
{
    /// <summary>The puzzle of a verified level buffer; null with the reason when the board could not be built or
    /// has more ropes than the solver handles.</summary>
    public static Puzzle? From(FLevelData level, out string error)
    {
        error = "";
        string? invalid = LevelValidator.Validate(level) ??
            (level.RopesDataLength > Solver.MaxRopes ? $"{level.RopesDataLength} ropes are more than the solver handles ({Solver.MaxRopes})" : null);
        if (invalid != null)
        {
            error = invalid;
            return null;
        }
        var puzzle = new Puzzle(level.Width, level.Height)
        {
            Difficulty = (int)level.Difficulty,
            TimeLimit = level.TimeLimit,
        };
        for (int i = 0; i < level.PinsDataLength; i++)
        {
            FPinData pin = level.PinsData(i)!.Value;
            FVec3 pos = pin.Pos!.Value;
            puzzle.Pins.Add(new PuzzlePin(puzzle.NodeAt(pos.X, pos.Z), pin.IsLocked));
        }
        for (int i = 0; i < level.RopesDataLength; i++)
        {
            FRopeData data = level.RopesData(i)!.Value;
            int n = data.ParticlesLength;
            var particles = new Vector3[n];
            for (int j = 0; j < n; j++)
            {
                FVec3 p = data.Particles(j)!.Value;
                particles[j] = new Vector3(p.X, p.Y, p.Z);
            }
            int end = LevelValidator.FindPin(level, data.Particles(0)!.Value);
            int start = LevelValidator.FindPin(level, data.Particles(n - 2)!.Value);
            puzzle.Ropes.Add(new PuzzleRope(end, start, data.Color) { Particles = particles });
        }
        for (int i = 0; i < level.LockSlotsDataLength; i++)
        {
            int slot = level.LockSlotsData(i);
            if (slot >= 0 && slot < puzzle.NodeCount && !puzzle.LockSlots.Contains(slot)) puzzle.LockSlots.Add(slot);
        }
        int pairs = Math.Min(level.KeysDataLength, level.ClampsDataLength);
        for (int i = 0; i < pairs; i++)
        {
            puzzle.Keys.Add(level.KeysData(i));
            FClampData clamp = level.ClampsData(i)!.Value;
            puzzle.Clamps.Add(new PuzzleClamp(clamp.Pos!.Value.X, clamp.Pos!.Value.Z, clamp.Rot!.Value.Y));
        }
        for (int i = 0; i < level.ColumnsDataLength; i++)
        {
            FVec3 pos = level.ColumnsData(i)!.Value;
            puzzle.Columns.Add(puzzle.NodeAt(pos.X, pos.Z));
        }
        return puzzle;
    }
}
