/*
 * Steps 2000 particles: four tangles, 40 ropes, two by two.
 */
namespace Skein.Benchmarks;

public sealed class RopeStep2000 : RopeStepCase
{
    public RopeStep2000() : base(2000) { }
}
