namespace Skein.Puzzles;

/// <summary>One pin dragged from its node to another.</summary>
public readonly record struct Move(int Pin, int From, int To)
{
    /// <summary>Moves as one command-line word, "pin:from:to" joined by commas.</summary>
    public static string Format(IEnumerable<Move> moves) => string.Join(',', moves.Select(m => $"{m.Pin}:{m.From}:{m.To}"));

    /// <summary>Reads what <see cref="Format"/> wrote.</summary>
    public static List<Move> Parse(string text)
    {
        var moves = new List<Move>();
        foreach (string word in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = word.Split(':');
            if (parts.Length != 3 || !int.TryParse(parts[0], out int pin) || !int.TryParse(parts[1], out int from) ||
                !int.TryParse(parts[2], out int to)) throw new ArgumentException($"\"{word}\" is not a move (pin:from:to)");
            moves.Add(new Move(pin, from, to));
        }
        return moves;
    }
}
