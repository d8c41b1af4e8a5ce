/*
 * Steps 500 particles: a single tangle of ten 50-particle ropes.
 */
namespace Skein.Benchmarks;

public sealed class RopeStep500 : RopeStepCase
{
    public RopeStep500() : base(500) { }
}
