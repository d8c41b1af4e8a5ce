namespace Skein.LevelTool;

/// <summary>`info N|FILE [--folder FOLDER]`: a level's size, difficulty, time, contents and the solver's move count.</summary>
public static class InfoCommand
{
    public static int Run(Args args, TextWriter output)
    {
        if (args.Positional.Count < 1) throw new ArgumentException("info wants a level number or a file");
        string path = PathFor(args, args.Positional[0]);
        Puzzle? puzzle = LevelFile.ReadFile(path, out string error);
        if (puzzle == null)
        {
            output.WriteLine(error);
            return 1;
        }
        Solution solution = Solver.Solve(puzzle, LevelSet.OptionsFor(Args.LevelOf(path), puzzle));
        string moves = solution.IsSolved ? $"{solution.Moves.Count} solver moves" : SolveCommand.Explain(solution);
        output.WriteLine($"{path}: {GenerateCommand.Describe(puzzle)}, {moves}");
        return solution.IsSolved ? 0 : 1;
    }

    /// <summary>A level number names N.bytes in the level folder; anything else is a file.</summary>
    public static string PathFor(Args args, string what) =>
        int.TryParse(what, out int level) ? LevelFile.PathOf(args.Folder(args.Get("folder")), level) : what;
}
