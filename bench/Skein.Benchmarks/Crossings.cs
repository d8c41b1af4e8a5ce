using System.Numerics;

namespace Skein.Benchmarks;

/// <summary>
/// Where two ropes cross in the board plane, which one lies over the other there. Between two steps in which a
/// pair crosses the same number of times, the order at each crossing (in order along the first rope) must stay:
/// a change is a rope passing through the other.
/// </summary>
public sealed class Crossings
{
    private readonly Dictionary<(int, int), List<bool>> last = new();
    private readonly List<bool> scratch = new();
    private readonly List<Vector3> a = new();
    private readonly List<Vector3> b = new();

    public int Flips { get; private set; }

    public void Reset(RopeDragScene scene)
    {
        last.Clear();
        Flips = 0;
        Check(scene);
        Flips = 0;
    }

    public void Check(RopeDragScene scene)
    {
        var ropes = scene.Ropes;
        for (var i = 0; i < ropes.Count; i++)
            for (var j = i + 1; j < ropes.Count; j++)
            {
                Chain(scene, i, a);
                Chain(scene, j, b);
                scratch.Clear();
                Find(a, b, scratch);
                if (!last.TryGetValue((i, j), out var before))
                {
                    last[(i, j)] = new List<bool>(scratch);
                    continue;
                }
                if (before.Count == scratch.Count)
                {
                    for (var k = 0; k < scratch.Count; k++)
                    {
                        if (before[k] != scratch[k]) Flips++;
                    }
                }
                before.Clear();
                before.AddRange(scratch);
            }
    }

    private static void Chain(RopeDragScene scene, int rope, List<Vector3> into)
    {
        into.Clear();
        var sim = scene.Solver.Simulation;
        foreach (var p in scene.Ropes[rope].SolverIndices)
        {
            var v = sim.GetPosition(p);
            into.Add(new Vector3(v.X, v.Y, v.Z));
        }
    }

    /// <summary>Each crossing of polyline p with q, in order along p: whether p is the upper one there.</summary>
    private static void Find(List<Vector3> p, List<Vector3> q, List<bool> into)
    {
        for (var k = 0; k + 1 < p.Count; k++)
        {
            var p0 = p[k];
            var p1 = p[k + 1];
            float minX = MathF.Min(p0.X, p1.X), maxX = MathF.Max(p0.X, p1.X);
            float minZ = MathF.Min(p0.Z, p1.Z), maxZ = MathF.Max(p0.Z, p1.Z);
            for (var m = 0; m + 1 < q.Count; m++)
            {
                var q0 = q[m];
                var q1 = q[m + 1];
                if (MathF.Max(q0.X, q1.X) < minX || MathF.Min(q0.X, q1.X) > maxX) continue;
                if (MathF.Max(q0.Z, q1.Z) < minZ || MathF.Min(q0.Z, q1.Z) > maxZ) continue;
                var r = new Vector2(p1.X - p0.X, p1.Z - p0.Z);
                var s = new Vector2(q1.X - q0.X, q1.Z - q0.Z);
                var den = r.X * s.Y - r.Y * s.X;
                if (MathF.Abs(den) < 1e-12f) continue;
                var w = new Vector2(q0.X - p0.X, q0.Z - p0.Z);
                var t = (w.X * s.Y - w.Y * s.X) / den;
                var u = (w.X * r.Y - w.Y * r.X) / den;
                if (t < 0f || t >= 1f || u < 0f || u >= 1f) continue;
                var yp = p0.Y + t * (p1.Y - p0.Y);
                var yq = q0.Y + u * (q1.Y - q0.Y);
                into.Add(yp > yq);
            }
        }
    }
}
