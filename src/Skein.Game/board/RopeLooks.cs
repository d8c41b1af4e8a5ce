using Skein.Engine.Ropes;

namespace Skein.Game.Board;

/// <summary>Hands each rope of a board a pattern so that no two ropes share both colour and pattern: ropes of one
/// colour (a group tied to one pin, or colours repeated on a board with more groups than the palette) take
/// patterns in turn. With patterns on for every rope (the colour-blind setting) none stays plain.</summary>
public static class RopeLooks
{
    /// <summary>Fills <paramref name="patterns"/> for ropes in board order, rope i drawn in palette entry
    /// <paramref name="colorSlots"/>[i] (0 to 31). Allocates nothing. Returns false when a colour has more ropes than
    /// there are patterns (those ropes repeat a pattern).</summary>
    public static bool Assign(ReadOnlySpan<int> colorSlots, bool patternEveryRope, Span<TubePattern> patterns)
    {
        Span<uint> used = stackalloc uint[32];
        used.Clear();
        bool unique = true;
        int first = patternEveryRope ? 1 : 0;
        int kinds = TubePatterns.Marked.Length + 1;
        for (int i = 0; i < colorSlots.Length; i++)
        {
            int slot = colorSlots[i] & 31;
            int chosen = -1;
            for (int k = first; k < kinds && chosen < 0; k++)
                if ((used[slot] & (1u << k)) == 0) chosen = k;
            if (chosen < 0)
            {
                unique = false;
                chosen = first + i % (kinds - first);
            }
            used[slot] |= 1u << chosen;
            patterns[i] = chosen == 0 ? TubePattern.Plain : TubePatterns.Marked[chosen - 1];
        }
        return unique;
    }
}
