namespace Skein.Puzzles;

public enum SolveStatus
{
    Solved,
    /// <summary>Every reachable state was tried: the level cannot be solved.</summary>
    NoSolution,
    /// <summary>The search ran out of budget before it found an answer.</summary>
    GaveUp,
}
