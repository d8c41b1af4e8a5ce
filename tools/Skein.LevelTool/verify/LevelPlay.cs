using System.Numerics;
using Skein.Engine;
using Skein.Game.Board;
using Skein.Game.Play;

namespace Skein.LevelTool;

/// <summary>
/// Plays one level through the whole game, headless: the solver's moves become pointer drags, and the level
/// passes when every rope is collected before its time runs out on the game's clock.
/// </summary>
public static class LevelPlay
{
    /// <summary>Frames of a drag per unit of board distance, and at least this many.</summary>
    public const int FramesPerUnit = 5;
    private const int MinDragFrames = 8;
    /// <summary>Frames a board must stay still (no pin moving, no rope in flight) to count as settled.</summary>
    private const int QuietFrames = 15;
    private const int SettleLimit = 900;

    /// <summary>One line about the level file, and whether it passed; the solver's moves, or the given ones.</summary>
    public static (bool passed, string line) Verify(string path, string? shared, TextWriter? trace = null, int pace = FramesPerUnit,
        IReadOnlyList<Move>? moves = null)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (false, $"{path}: {e.Message}");
        }
        (bool passed, string detail) = Check(bytes, Args.LevelOf(path), shared, trace, pace, moves);
        return (passed, $"{path}: {detail}");
    }

    /// <summary>
    /// Plays a level given as bytes as level number <paramref name="level"/> of the game, with the given moves
    /// (one who already has the solver's answer need not solve again) or the solver's.
    /// </summary>
    public static (bool passed, string detail) Check(byte[] bytes, int level, string? shared = null, TextWriter? trace = null,
        int pace = FramesPerUnit, IReadOnlyList<Move>? moves = null)
    {
        Puzzle? puzzle = LevelFile.Read(bytes, out string error);
        if (puzzle == null) return (false, error);
        if (moves == null)
        {
            Solution solution = Solver.Solve(puzzle, LevelSet.OptionsFor(level, puzzle));
            if (!solution.IsSolved) return (false, SolveCommand.Explain(solution));
            moves = solution.Moves;
        }
        if (puzzle.TimeLimit <= 0) return (false, $"time limit {puzzle.TimeLimit} s leaves no time to play");

        // A file not named after its level plays as an ordinary level, not as the tutorial.
        var table = new GameFlowSession(bytes, level >= 1 ? level : 2, puzzle.TimeLimit, shared);
        if (!table.EnterLevel())
        {
            table.Dispose();
            return (false, "the game did not enter the level");
        }
        using (table)
        {
            string? fault = Play(table, puzzle, moves, trace, pace);
            if (fault != null) return (false, fault);
            float seconds = table.SecondsUsed;
            if (table.IsTimedOut) return (false, $"the clock ran out ({puzzle.TimeLimit} s)");
            if (!table.IsWon) return (false, "every rope was collected but the game did not count the level as won");
            return (true, $"passed, {moves.Count} moves in {seconds:0} s of {puzzle.TimeLimit} s");
        }
    }

    /// <summary>Plays the moves; null when the board was cleared, otherwise what went wrong.</summary>
    private static string? Play(GameFlowSession table, Puzzle puzzle, IReadOnlyList<Move> moves, TextWriter? trace, int pace)
    {
        var pins = new List<Pin>(table.Pins.Pins);
        for (int i = 0; i < moves.Count; i++)
        {
            Move move = moves[i];
            Pin pin = pins[move.Pin];
            // The game may free a rope sooner than the solver expects; a pin that has left needs no move.
            if (!table.Pins.Pins.Contains(pin)) continue;
            BoardNode? from = pin.OwnerNode;
            if (from == null) return $"move {i + 1}: pin {move.Pin} stands on no node";
            int toX = move.To % puzzle.Width, toY = move.To / puzzle.Width;

            table.Press(table.NodeScreenPoint(from.X, from.Y));
            if (table.Ropes.PickPin != pin) return $"move {i + 1}: pin {move.Pin} at ({from.X}, {from.Y}) could not be picked";
            float distance = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(toX, toY));
            table.MoveTo(table.NodeScreenPoint(toX, toY), Math.Max(MinDragFrames, (int)(distance * pace)));
            table.Step(2);
            table.Release();
            if (pin.OwnerNode == null || pin.OwnerNode.X != toX || pin.OwnerNode.Y != toY)
                return $"move {i + 1}: pin {move.Pin} was dropped on {Show(pin.OwnerNode)}, not on ({toX}, {toY})";
            if (!SettleBoard(table)) return $"move {i + 1}: the board did not settle";
            if (trace != null) Trace(trace, table, puzzle, moves, i);
            if (table.IsTimedOut) return $"the clock ran out after move {i + 1}";
            if (table.Ropes.IsCollectCompleted()) break;
        }
        if (!table.Ropes.IsCollectCompleted()) SettleBoard(table);
        if (!table.Ropes.IsCollectCompleted())
            return $"{table.Ropes.Ropes.Count} ropes left after the solver's {moves.Count} moves";
        // The game counts the win in the frame after the last rope goes.
        table.Step(2);
        return null;
    }

    /// <summary>Runs until no pin moves and no rope is in flight for a while, so every due check has run.</summary>
    private static bool SettleBoard(GameFlowSession table)
    {
        int quiet = 0;
        return table.RunUntil(() =>
        {
            bool still = !table.Pins.HasMovingPin() && !table.Ropes.HasCollecting();
            quiet = still ? quiet + 1 : 0;
            return quiet >= QuietFrames || table.Ropes.IsCollectCompleted();
        }, SettleLimit);
    }

    /// <summary>Where play and the solver part: the ropes left on each side and what holds the game's.</summary>
    private static void Trace(TextWriter trace, GameFlowSession table, Puzzle puzzle, IReadOnlyList<Move> moves, int done)
    {
        var prefix = new List<Move>();
        for (int k = 0; k <= done; k++) prefix.Add(moves[k]);
        ulong expected = new Solver(puzzle, new SolverOptions { FirstPin = -1 }).Replay(prefix).alive;
        var line = new System.Text.StringBuilder($"  after move {done + 1} ({moves[done].Pin}: {moves[done].From} -> {moves[done].To}): solver keeps");
        for (int r = 0; r < puzzle.Ropes.Count; r++) if ((expected >> r & 1) != 0) line.Append(' ').Append(r);
        line.Append("; game keeps");
        foreach (Rope rope in table.Ropes.Ropes)
        {
            line.Append(' ').Append(rope.RopeId).Append(" [");
            foreach (Rope other in table.Ropes.Ropes)
                if (other != rope && RopeMgr.IsRopeOverlaps(rope, other.Rects)) line.Append(other.RopeId).Append(',');
            foreach (Clamp clamp in table.Ropes.Clamps)
                if (RopeMgr.IsRopeOverlaps(rope, clamp.Rect)) line.Append("clamp,");
            foreach (Column column in table.Ropes.Columns)
                if (RopeMgr.IsRopeOverlaps(rope, column.Rect)) line.Append("column,");
            line.Append($" off {Deviation(rope):0.00}]");
        }
        trace.WriteLine(line.ToString());
    }

    /// <summary>How far the rope's rects stray from the straight line between its pins.</summary>
    private static float Deviation(Rope rope)
    {
        Vector3 a = rope.PinStart.Transform.Position, b = rope.PinEnd.Transform.Position;
        var pa = new Vector2(a.X, a.Z);
        var pb = new Vector2(b.X, b.Z);
        float worst = 0f;
        foreach (Rect r in rope.Rects)
            worst = MathF.Max(worst, Geometry.SegmentDistance(new Vector2(r.CenterX, r.CenterY), pa, pb));
        return worst;
    }

    private static string Show(BoardNode? node) => node == null ? "no node" : $"({node.X}, {node.Y})";
}
