using System.Numerics;
using Skein.Engine.Ropes;

namespace Skein.LevelTool;

/// <summary>
/// Lays each rope's particles along the straight line between its pins, one element of the rope template's
/// spacing apart, resting on the board, and lifts it by a diameter over every rope it was chosen to cross
/// over: the tangle's over-and-under order is in the data and the simulation keeps it as the ropes settle.
/// </summary>
public static class RopeLayout
{
    /// <summary>Particle radius of the rope template.</summary>
    public const float Radius = RopeDefaults.Radius;
    /// <summary>Rest length of one element of the rope template.</summary>
    public const float Spacing = RopeDefaults.Spacing;
    /// <summary>Lift of a rope end above the particle that the pin's second attachment holds.</summary>
    public const float EndLift = 0.1f;
    /// <summary>Half the stretch of rope that rises over a crossing.</summary>
    private const float BumpHalfWidth = 0.3f;

    public static void Lay(Puzzle puzzle, Random random)
    {
        int count = puzzle.Ropes.Count;
        var bumps = new List<(float at, int under, float underAt)>[count];
        for (int i = 0; i < count; i++) bumps[i] = new();
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
            {
                Ends(puzzle, i, out Vector2 a, out Vector2 b);
                Ends(puzzle, j, out Vector2 c, out Vector2 d);
                if (!Geometry.Cross(a, b, c, d, out float t, out float u)) continue;
                float li = Vector2.Distance(a, b), lj = Vector2.Distance(c, d);
                if (random.Next(2) == 0) bumps[i].Add((t * li, j, u * lj));
                else bumps[j].Add((u * lj, i, t * li));
            }

        // Heights of the crossings: over the under rope's own height there, so stacked crossings stack.
        var lift = new float[count][];
        for (int i = 0; i < count; i++) lift[i] = new float[bumps[i].Count];
        for (int pass = 0; pass < 3; pass++)
            for (int i = 0; i < count; i++)
                for (int k = 0; k < bumps[i].Count; k++)
                {
                    (_, int under, float underAt) = bumps[i][k];
                    lift[i][k] = Height(bumps[under], lift[under], underAt) + 2f * Radius;
                }

        for (int i = 0; i < count; i++)
        {
            Ends(puzzle, i, out Vector2 a, out Vector2 b);
            float length = Vector2.Distance(a, b);
            int elements = Math.Max(1, (int)MathF.Round(length / Spacing));
            var particles = new Vector3[elements + 2];
            for (int e = 0; e <= elements; e++)
            {
                float s = length * e / elements;
                Vector2 p = a + (b - a) * ((float)e / elements);
                float y = Radius + Height(bumps[i], lift[i], s);
                if (e == 0 || e == elements) y = Radius + EndLift;
                particles[e] = new Vector3(p.X, y, p.Y);
            }
            particles[elements + 1] = Vector3.Zero;
            puzzle.Ropes[i].Particles = particles;
        }
    }

    /// <summary>Height above resting of a rope at distance s along it.</summary>
    private static float Height(List<(float at, int under, float underAt)> bumps, float[] lift, float s)
    {
        float h = 0f;
        for (int k = 0; k < bumps.Count; k++)
        {
            float d = MathF.Abs(s - bumps[k].at);
            if (d >= BumpHalfWidth) continue;
            float c = MathF.Cos(d / BumpHalfWidth * MathF.PI * 0.5f);
            h = MathF.Max(h, lift[k] * c * c);
        }
        return h;
    }

    private static void Ends(Puzzle puzzle, int rope, out Vector2 end, out Vector2 start)
    {
        end = Generator.Pos(puzzle, puzzle.Pins[puzzle.Ropes[rope].PinEnd].Node);
        start = Generator.Pos(puzzle, puzzle.Pins[puzzle.Ropes[rope].PinStart].Node);
    }
}
