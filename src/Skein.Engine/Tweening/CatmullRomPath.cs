using System.Numerics;

namespace Skein.Engine.Tweening;

/// <summary>
/// A Catmull-Rom curve through points in 3D, walked at constant speed: each segment is sampled
/// `resolution` times to measure its length. The ends extend the first and last segments.
/// </summary>
public sealed class CatmullRomPath
{
    readonly Vector3[] nodes;     // the points with a mirrored control point at each end
    readonly float[] lengths;     // arc length at each sample
    readonly int resolution;

    public CatmullRomPath(ReadOnlySpan<Vector3> points, int resolution = 10)
    {
        if (points.Length == 0) throw new ArgumentException("A path needs at least one point.");
        this.resolution = Math.Max(1, resolution);
        var pts = new List<Vector3>(points.Length);
        foreach (var p in points)
            if (pts.Count == 0 || Vector3.DistanceSquared(pts[^1], p) > 1e-12f) pts.Add(p); // drop zero-length steps
        if (pts.Count == 1) pts.Add(pts[0]);
        nodes = new Vector3[pts.Count + 2];
        for (int i = 0; i < pts.Count; i++) nodes[i + 1] = pts[i];
        nodes[0] = 2 * pts[0] - pts[1];
        nodes[^1] = 2 * pts[^1] - pts[^2];
        Segments = pts.Count - 1;
        lengths = new float[Segments * this.resolution + 1];
        var prev = nodes[1];
        for (int k = 1; k < lengths.Length; k++)
        {
            var p = PointOnSegment((k - 1) / this.resolution, (float)((k - 1) % this.resolution + 1) / this.resolution);
            lengths[k] = lengths[k - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
    }

    public int Segments { get; }

    public float Length => lengths[^1];

    /// <summary>The point a share t of the length along the path.</summary>
    public Vector3 Evaluate(float t)
    {
        if (t <= 0f) return nodes[1];
        if (t >= 1f || Length <= 0f) return nodes[^2];
        float target = t * Length;
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= target) lo = mid; else hi = mid;
        }
        float span = lengths[hi] - lengths[lo];
        float f = span > 0 ? (target - lengths[lo]) / span : 0f;
        float u = (lo + f) / resolution; // in segments
        int seg = Math.Min((int)u, Segments - 1);
        return PointOnSegment(seg, u - seg);
    }

    Vector3 PointOnSegment(int seg, float u)
    {
        var p0 = nodes[seg];
        var p1 = nodes[seg + 1];
        var p2 = nodes[seg + 2];
        var p3 = nodes[seg + 3];
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
