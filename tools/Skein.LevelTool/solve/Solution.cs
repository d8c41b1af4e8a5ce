namespace Skein.LevelTool;

public sealed class Solution
{
    public SolveStatus Status;
    public readonly List<Move> Moves = new();
    /// <summary>Whether the answer is known to be a shortest one.</summary>
    public bool IsShortest;
    public int Expanded;

    public bool IsSolved => Status == SolveStatus.Solved;
}
