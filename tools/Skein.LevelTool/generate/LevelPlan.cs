namespace Skein.LevelTool;

/// <summary>What one level of the set should hold, and how many moves its answer should take.</summary>
public sealed record LevelPlan(
    int Width, int Height, int Ropes,
    int LockedPins = 0, int LockSlots = 0, int Pairs = 0, int Columns = 0,
    int MinMoves = 1, int MaxMoves = 99)
{
    public override string ToString() =>
        $"{Width}x{Height} ropes {Ropes} locked pins {LockedPins} locked nodes {LockSlots} keys {Pairs} columns {Columns} moves {MinMoves}-{MaxMoves}";
}
