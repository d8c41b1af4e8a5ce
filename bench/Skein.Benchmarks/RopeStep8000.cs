/*
 * Steps 8000 particles: sixteen tangles, 160 ropes, four by four.
 */
namespace Skein.Benchmarks;

public sealed class RopeStep8000 : RopeStepCase
{
    public RopeStep8000() : base(8000) { }
}
