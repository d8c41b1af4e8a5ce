using System.Numerics;

namespace Skein.Engine.Ropes;

/// <summary>
/// A smooth path through a rope's particles: a centripetal Catmull-Rom curve with a few samples per element,
/// one chunk per connected run of elements (a torn rope has two). Regenerated after a solver step in which the
/// rope moved; <see cref="OnCurveGenerated"/> is raised with the actor after each new path.
/// </summary>
public sealed class PathSmoother : Component
{
    private RopeActor? actor;
    private Vector3[] points = new Vector3[64];
    private int[] chunkStarts = new int[4];
    private Vector4[] control = new Vector4[64];
    private int controlCount;

    public RopeActor? Actor
    {
        get => actor;
        set
        {
            if (actor == value) return;
            if (actor != null && actor.Smoother == this) actor.Smoother = null;
            actor = value;
            if (actor != null) actor.Smoother = this;
            controlCount = 0;
        }
    }

    /// <summary>Samples per element (at least 1).</summary>
    public int SamplesPerElement { get; set; } = 4;

    public event Action<RopeActor>? OnCurveGenerated;

    /// <summary>Bumped with every new path.</summary>
    public int Version { get; private set; }

    /// <summary>The path points in the solver frame; chunk c runs from ChunkStart(c) to ChunkStart(c + 1).</summary>
    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, PointCount);

    public int PointCount { get; private set; }

    public int ChunkCount { get; private set; }

    public int ChunkStart(int chunk) => chunk >= ChunkCount ? PointCount : chunkStarts[chunk];

    internal void OnSolverStep()
    {
        if (actor?.Solver == null || !Moved(actor)) return;
        Generate();
    }

    /// <summary>Builds the path from the particles as they are now and raises the event.</summary>
    public void Generate()
    {
        if (actor?.Solver == null) return;
        Remember(actor);
        var sim = actor.Solver.Simulation;
        var elements = actor.Elements;
        var samples = Math.Max(1, SamplesPerElement);
        PointCount = 0;
        ChunkCount = 0;
        var k = 0;
        while (k < elements.Count)
        {
            var end = k;
            while (end + 1 < elements.Count && elements[end + 1].particle1 == elements[end].particle2) end++;
            StartChunk();
            for (var e = k; e <= end; e++)
            {
                var p1 = At(sim, elements[e].particle1);
                var p2 = At(sim, elements[e].particle2);
                var p0 = e > k ? At(sim, elements[e - 1].particle1) : 2f * p1 - p2;
                var p3 = e < end ? At(sim, elements[e + 1].particle2) : 2f * p2 - p1;
                for (var s = 0; s < samples; s++) Add(CatmullRom(p0, p1, p2, p3, s / (float)samples));
            }
            Add(At(sim, elements[end].particle2));
            k = end + 1;
        }
        Version++;
        OnCurveGenerated?.Invoke(actor);
    }

    private bool Moved(RopeActor rope)
    {
        var elements = rope.Elements;
        if (controlCount != elements.Count + 1) return true;
        var sim = rope.Solver!.Simulation;
        for (var k = 0; k < elements.Count; k++)
        {
            if ((sim.GetPosition(elements[k].particle1) - control[k]).LengthSquared() > 1e-10f) return true;
        }
        return elements.Count > 0 && (sim.GetPosition(elements[^1].particle2) - control[elements.Count]).LengthSquared() > 1e-10f;
    }

    private void Remember(RopeActor rope)
    {
        var elements = rope.Elements;
        if (control.Length < elements.Count + 1) control = new Vector4[Math.Max(elements.Count + 1, control.Length * 2)];
        var sim = rope.Solver!.Simulation;
        for (var k = 0; k < elements.Count; k++) control[k] = sim.GetPosition(elements[k].particle1);
        if (elements.Count > 0) control[elements.Count] = sim.GetPosition(elements[^1].particle2);
        controlCount = elements.Count + 1;
    }

    private void StartChunk()
    {
        if (chunkStarts.Length <= ChunkCount) Array.Resize(ref chunkStarts, chunkStarts.Length * 2);
        chunkStarts[ChunkCount++] = PointCount;
    }

    private void Add(Vector3 p)
    {
        if (points.Length <= PointCount) Array.Resize(ref points, points.Length * 2);
        points[PointCount++] = p;
    }

    private static Vector3 At(RopeSimulation sim, int i)
    {
        var p = sim.GetPosition(i);
        return new Vector3(p.X, p.Y, p.Z);
    }

    /// <summary>Centripetal Catmull-Rom between p1 and p2 (Barry and Goldman's pyramid), u in [0, 1).</summary>
    internal static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        var t1 = Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        var t = t1 + (t2 - t1) * u;
        var a1 = Mix(p0, p1, 0f, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, 0f, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        a + (b - a) * ((t - ta) / (tb - ta));

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        actor = null;
        OnCurveGenerated = null;
        points = new Vector3[64];
        chunkStarts = new int[4];
        control = new Vector4[64];
        controlCount = 0;
    }
}
