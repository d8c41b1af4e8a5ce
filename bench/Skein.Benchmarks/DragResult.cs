namespace Skein.Benchmarks;

/// <summary>What one seeded drag did.</summary>
public sealed class DragResult
{
    public int Seed;
    public float Speed;
    public int CrossingRopes;
    public int DragSteps;
    /// <summary>Over/under changes at crossings during the drag and the rest after it.</summary>
    public int Flips;
    /// <summary>Largest element length over its rest length on the dragged rope.</summary>
    public float MaxElementStretch;
    /// <summary>Largest element stretch over the stretch of the whole rope at that step (how unevenly it stretches).</summary>
    public float MaxElementOverRope;
    public float MaxElementLength;
    public float MaxRopeStretch;
    /// <summary>Seconds after the drop from which every particle rested to the end; -1 when they never did.</summary>
    public float AsleepAfter;
    public float MaxSpeedAt2s;
    public float MaxSpeedAt5s;
    /// <summary>How far a particle went in the second after the board, at rest, was woken.</summary>
    public float MovedWhenWoken;
}
