using Skein.Formats;
using Skein.Game.Board;
using Skein.Puzzles;

namespace Skein.Game.Hint;

/// <summary>What a hint search came to.</summary>
public enum HintOutcome
{
    /// <summary>Still searching, or never started.</summary>
    Pending,
    /// <summary>A move that starts an answer: <see cref="HintSearch.Move"/>.</summary>
    Found,
    /// <summary>Every rope left is already free: the board clears itself, no move is needed.</summary>
    NoMoveNeeded,
    /// <summary>No sequence of moves clears the board (or it could not be read): nothing to show.</summary>
    Unsolvable,
    /// <summary>The time limit passed, or the budget ran out, before an answer turned up.</summary>
    TimedOut,
}

/// <summary>
/// Looks for the next move of an answer from a snapshot of the live board, on a worker thread under a time limit,
/// so a frame never waits for it: the main thread starts it and polls <see cref="Outcome"/>. The first search
/// is breadth-first, so where it finishes the move starts a shortest answer; crowded boards fall to the solver's
/// guided search, whose answer is short but not always the shortest.
/// </summary>
public sealed class HintSearch
{
    public const float DefaultTimeLimit = 4f;

    volatile HintOutcome outcome = HintOutcome.Pending;
    Move move;
    int moves;
    double seconds;

    /// <summary>The search's answer; read once <see cref="Outcome"/> is no longer Pending.</summary>
    public HintOutcome Outcome => outcome;

    /// <summary>The move to show: pin index (in the board's pin list), from node and to node.</summary>
    public Move Move => move;

    /// <summary>Moves in the answer the hint starts.</summary>
    public int AnswerLength => moves;

    /// <summary>How long the search took, in seconds.</summary>
    public double Seconds => seconds;

    /// <summary>Starts a search of a level buffer (the board's snapshot); returns at once.</summary>
    public static HintSearch Start(byte[] snapshot, float timeLimit = DefaultTimeLimit, SolverOptions? options = null)
    {
        var search = new HintSearch();
        var o = options ?? new SolverOptions();
        Task.Run(() => search.Run(snapshot, timeLimit, o));
        return search;
    }

    /// <summary>The same search on the calling thread (tests and the benchmark).</summary>
    public static HintSearch RunHere(byte[] snapshot, float timeLimit = DefaultTimeLimit, SolverOptions? options = null)
    {
        var search = new HintSearch();
        search.Run(snapshot, timeLimit, options ?? new SolverOptions());
        return search;
    }

    void Run(byte[] snapshot, float timeLimit, SolverOptions options)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        HintOutcome result = Search(snapshot, timeLimit, options);
        seconds = clock.Elapsed.TotalSeconds;
        // Last: the main thread reads the move and the figures once it sees the outcome.
        outcome = result;
    }

    HintOutcome Search(byte[] snapshot, float timeLimit, SolverOptions options)
    {
        try
        {
            if (!LevelBuffer.TryGetLevelData(snapshot, out FLevelData level, out _) || LevelPuzzle.From(level, out _) is not { } puzzle)
                return HintOutcome.Unsolvable;
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(timeLimit));
            options.Cancel = limit.Token;
            Solution solution = Solver.Solve(puzzle, options);
            moves = solution.Moves.Count;
            if (solution.IsSolved)
            {
                if (solution.Moves.Count == 0) return HintOutcome.NoMoveNeeded;
                move = solution.Moves[0];
                return HintOutcome.Found;
            }
            return solution.Status == SolveStatus.GaveUp ? HintOutcome.TimedOut : HintOutcome.Unsolvable;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            // A board the solver cannot take (too many ropes, a damaged snapshot) gets no hint rather than a crash.
            return HintOutcome.Unsolvable;
        }
    }
}
