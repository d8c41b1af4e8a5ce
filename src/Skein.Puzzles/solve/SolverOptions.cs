namespace Skein.Puzzles;

public sealed class SolverOptions
{
    /// <summary>
    /// Widening of every rope rect beyond the game's padding. A simulated rope is never quite straight, so a rope
    /// the solver calls free must be clear by this much; a rope it calls stuck may come free earlier in play,
    /// which only helps.
    /// </summary>
    public float Margin = 0.08f;

    /// <summary>Element length of the rope template: the rects follow its elements.</summary>
    public float Spacing = Skein.Engine.Ropes.RopeDefaults.Spacing;

    /// <summary>
    /// Farthest a dragged pin is taken from the other end of one of its ropes. The game holds a pin back once its
    /// rope is 4.6 long; this stays clear of that so every drag ends where it was aimed.
    /// </summary>
    public float Reach = 3.7f;

    /// <summary>Clearance that keeps a swept rope from catching on a column.</summary>
    public float ColumnClearance = 0.45f;

    /// <summary>Clearance that keeps a swept rope from catching on another rope's pin.</summary>
    public float PinClearance = 0.3f;

    /// <summary>States made by the shortest-answer search before the guided one takes over.</summary>
    public int ExactBudget = 100_000;

    /// <summary>States expanded by the guided search before it gives up.</summary>
    public int GuidedBudget = 1500;

    /// <summary>The pin that must move first (the tutorial's), or −1 for any.</summary>
    public int FirstPin = -1;

    /// <summary>Children of each state the guided search keeps, best first.</summary>
    public int GuidedBreadth = 48;

    /// <summary>Stops the search (it gives up) when cancelled: the game's hint runs under a time limit.</summary>
    public CancellationToken Cancel;
}
