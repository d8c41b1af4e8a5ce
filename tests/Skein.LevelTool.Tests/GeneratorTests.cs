/*
 * Checks that level generation repeats for a seed, keeps to its plan, and lays crossing ropes at
 * different heights. Levels are compared as the bytes LevelFile.Write gives, so a difference in
 * any written value counts. The plan test calls Generator directly and uses Solver to judge the
 * result; the layout test lays the tutorial level and inspects its particles.
 */
using System.Numerics;

namespace Skein.LevelTool.Tests;

public class GeneratorTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(20)]
    public void SameSeedGivesTheSameLevel(int level)
    {
        var first = GenerateCommand.Make(level, 7);
        var second = GenerateCommand.Make(level, 7);
        Assert.NotNull(first);
        Assert.Equal(LevelFile.Write(first.Value.puzzle), LevelFile.Write(second!.Value.puzzle));
    }

    [Fact]
    public void AnotherSeedGivesAnotherLevel()
    {
        Assert.NotEqual(LevelFile.Write(GenerateCommand.Make(10, 7)!.Value.puzzle),
            LevelFile.Write(GenerateCommand.Make(10, 8)!.Value.puzzle));
    }

    [Fact]
    public void GeneratedLevelMeetsItsPlan()
    {
        LevelPlan plan = LevelSet.Plan(14);
        var made = new Generator().Generate(plan, 3);
        Assert.NotNull(made);
        (Puzzle p, Solution s) = made.Value;
        Assert.Equal((plan.Width, plan.Height, plan.Ropes), (p.Width, p.Height, p.Ropes.Count));
        Assert.Equal((plan.LockSlots, plan.Pairs, plan.Columns), (p.LockSlots.Count, p.Keys.Count, p.Columns.Count));
        // Ropes are bits in a mask: with two ropes All gives (1 << 2) - 1 = 3. Equality means that
        // no rope is free before the first move.
        Assert.Equal(Boards.All(p), new Solver(p).StuckAtStart());
        Assert.InRange(s.Moves.Count, plan.MinMoves, plan.MaxMoves);
        // Replaying the solver's moves must leave no bit set, so every rope is gone at the end.
        Assert.Equal(0UL, new Solver(p).Replay(s.Moves).alive);
    }

    [Fact]
    public void CrossingRopesLieOneOverTheOther()
    {
        Puzzle p = LevelSet.Tutorial();
        RopeLayout.Lay(p, new Random(1));
        // Where the two ropes cross, one is a diameter higher than the other.
        float high0 = MaxInnerHeight(p.Ropes[0].Particles!), high1 = MaxInnerHeight(p.Ropes[1].Particles!);
        Assert.InRange(MathF.Abs(high0 - high1), 1.8f * RopeLayout.Radius, 2.01f * RopeLayout.Radius);
        // The lower rope's highest inner particle lies one radius up, so that rope rests flat and
        // only the other one is raised.
        Assert.Equal(RopeLayout.Radius, MathF.Min(high0, high1), 3);
        foreach (PuzzleRope rope in p.Ropes)
        {
            Vector3[] parts = rope.Particles!;
            // Particles run from the end pin to the start pin, and the start pin's particle is the
            // last but one. The very last entry is therefore left out of the spacing check below.
            Assert.Equal(p.NodeX(p.Pins[rope.PinEnd].Node), parts[0].X, 4);
            Assert.Equal(p.NodeZ(p.Pins[rope.PinStart].Node), parts[^2].Z, 4);
            for (int i = 1; i < parts.Length - 1; i++)
                Assert.InRange(Vector3.Distance(parts[i], parts[i - 1]), 0f, RopeLayout.Spacing * 1.6f);
        }
    }

    /// <summary>
    /// Leaves out the first particle and the last two, so the ones at the pins do not affect the
    /// height. With 10 particles it looks at indexes 1 to 7.
    /// </summary>
    private static float MaxInnerHeight(Vector3[] particles)
    {
        float max = 0f;
        for (int i = 1; i < particles.Length - 2; i++) max = MathF.Max(max, particles[i].Y);
        return max;
    }
}
