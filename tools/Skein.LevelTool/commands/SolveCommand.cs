/*
 * Reads one level, solves it and prints each move as grid positions, then the count. An unreadable
 * or unsolved level gives one line of explanation and exit code 1. The path lookup is shared with
 * InfoCommand, which in turn uses Explain.
 */
namespace Skein.LevelTool;

/// <summary>`solve N|FILE [--folder FOLDER]`: the solver's moves for one level and their count.</summary>
public static class SolveCommand
{
    public static int Run(Args args, TextWriter output)
    {
        if (args.Positional.Count < 1) throw new ArgumentException("solve wants a level number or a file");
        string path = InfoCommand.PathFor(args, args.Positional[0]);
        Puzzle? puzzle = LevelFile.ReadFile(path, out string error);
        if (puzzle == null)
        {
            output.WriteLine(error);
            return 1;
        }
        // A file whose name is not a positive number counts as level 0 here.
        Solution solution = Solver.Solve(puzzle, LevelSet.OptionsFor(Args.LevelOf(path), puzzle));
        if (!solution.IsSolved)
        {
            output.WriteLine($"{path}: {Explain(solution)}");
            return 1;
        }
        foreach (Move m in solution.Moves)
            output.WriteLine($"pin {m.Pin}: {Node(puzzle, m.From)} -> {Node(puzzle, m.To)}");
        output.WriteLine($"{solution.Moves.Count} moves{(solution.IsShortest ? " (shortest)" : "")}");
        return 0;
    }

    public static string Explain(Solution s) => s.Status == SolveStatus.NoSolution
        ? "no sequence of moves collects every rope"
        : $"no answer found in {s.Expanded} states";

    /// <summary>
    /// Nodes are numbered row by row, so on a board 5 wide node 13 is column 3, row 2.
    /// </summary>
    private static string Node(Puzzle p, int node) => $"({node % p.Width}, {node / p.Width})";
}
