/*
 * Writes particle positions straight into a rope's solver and looks them up again, so the rope's
 * body must already have a solver. SetPath spreads the particles evenly by arc length over a
 * polyline; Nearest goes the other way, from a point to a particle.
 */
using System.Numerics;
using Skein.Game.Board;

namespace Skein.Game.Tests.Board;

/// <summary>Lays a rope's particles exactly along a polyline, so geometry can be checked without the physics.</summary>
internal static class RopeTestPaths
{
    public static void SetPath(Rope rope, params Vector3[] points)
    {
        var solver = rope.ropeBody.Solver!;
        ReadOnlySpan<int> ids = rope.ropeBody.SolverIndices;
        float total = 0f;
        for (int k = 0; k + 1 < points.Length; k++) total += Vector3.Distance(points[k], points[k + 1]);
        for (int i = 0; i < ids.Length; i++)
        {
            // With 5 particles on a path of length 8, particle 3 goes to 8 * 3 / 4 = 6 along it.
            float along = total * i / (ids.Length - 1);
            // Rounding can leave the last particle just past the final segment, where no segment
            // matches; it then keeps this end point.
            Vector3 p = points[^1];
            for (int k = 0; k + 1 < points.Length; k++)
            {
                float len = Vector3.Distance(points[k], points[k + 1]);
                if (along <= len)
                {
                    p = Vector3.Lerp(points[k], points[k + 1], len > 0f ? along / len : 0f);
                    break;
                }
                along -= len;
            }
            solver.Positions[ids[i]] = new Vector4(p, 0f);
        }
    }

    /// <summary>
    /// Returns the particle's solver index, not its place in the rope; -1 when the rope has no
    /// particles.
    /// </summary>
    public static int Nearest(Rope rope, Vector3 point)
    {
        var solver = rope.ropeBody.Solver!;
        int best = -1;
        float bestDistance = float.MaxValue;
        foreach (int id in rope.ropeBody.SolverIndices)
        {
            Vector4 p = solver.Positions[id];
            float d = Vector3.Distance(new Vector3(p.X, p.Y, p.Z), point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = id;
            }
        }
        return best;
    }
}
