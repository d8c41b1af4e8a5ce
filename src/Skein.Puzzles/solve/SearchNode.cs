namespace Skein.Puzzles;

/// <summary>One state of the search: where every pin stands and which ropes are left.</summary>
internal sealed class SearchNode
{
    public const ushort Gone = 0xFFFF;
    /// <summary>Set on a pin that flew with a collected rope but still holds others: it stands on no node.</summary>
    public const ushort Stranded = 0x8000;

    public ushort[] Pins = Array.Empty<ushort>();
    public ulong Alive;
    /// <summary>Per rope, the ropes it lies over where they cross.</summary>
    public ulong[] Over = Array.Empty<ulong>();
    public int Parent = -1;
    public Move Move;
    public int G;
    /// <summary>The pin just moved when the move collected nothing; moving it again at once gains nothing.</summary>
    public int LastPin = -1;
    public int H;

    public static int NodeOf(ushort pin) => pin & 0x7FFF;
}
