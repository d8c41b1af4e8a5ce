namespace Skein.Puzzles;

public sealed class Solution
{
    public SolveStatus Status;
    public readonly List<Move> Moves = new();
    /// <summary>Whether the answer is known to be a shortest one.</summary>
    public bool IsShortest;
    public int Expanded;
    /// <summary>States made, whether new or seen before.</summary>
    public int Made;

    public bool IsSolved => Status == SolveStatus.Solved;
}
