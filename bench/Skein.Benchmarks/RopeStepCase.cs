using System.Numerics;
using Skein.Engine;
using Skein.Engine.Ropes;

namespace Skein.Benchmarks;

/// <summary>
/// One physics step (0.02 s, the game's substeps) of ropes crossing on the ground. Ropes come in tangles of
/// ten on 4 x 4 units (five along x under five along z, ends held by pins), 500 particles a tangle, tangles
/// side by side; one pin per tangle circles so the step has real work.
/// </summary>
public abstract class RopeStepCase : IQuickCase
{
    private const int ParticlesPerRope = 50;
    private const float Step = 0.02f;

    private readonly int particles;
    private Runtime? runtime;
    private RopeSolver? solver;
    private readonly List<Transform> movers = new();
    private readonly List<Vector3> moverCenters = new();
    private int steps;

    protected RopeStepCase(int particles) => this.particles = particles;

    public string Name => $"RopeStep{particles}";

    public string Operation => "step";

    public void Setup()
    {
        runtime = new Runtime();
        var solverObject = new GameObject("Solver");
        solver = solverObject.AddComponent<RopeSolver>();
        var plane = new GameObject("Plane") { Tag = "Plane" };
        plane.Transform.SetParent(solverObject.Transform, false);
        plane.AddComponent<PlaneCollider>();

        var tangles = particles / (10 * ParticlesPerRope);
        var side = (int)MathF.Ceiling(MathF.Sqrt(tangles));
        for (var t = 0; t < tangles; t++)
        {
            var origin = new Vector3(4.5f * (t % side), 0f, 4.5f * (t / side));
            for (var k = 0; k < 5; k++)
            {
                var across = 0.6f + 0.7f * k;
                AddRope(origin + new Vector3(0.1f, 0.05f, across), origin + new Vector3(3.9f, 0.05f, across), k == 0);
                AddRope(origin + new Vector3(across, 0.15f, 0.1f), origin + new Vector3(across, 0.15f, 3.9f), false);
            }
        }
        // Settled, and the circling pins gone round a few times, so every buffer has reached its size.
    }

    public void Run()
    {
        steps++;
        var angle = steps * 0.1f;
        for (var k = 0; k < movers.Count; k++)
        {
            movers[k].Position = moverCenters[k] + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 0.3f;
        }
        solver!.Step(Step);
    }

    public void Cleanup()
    {
        runtime?.Dispose();
        runtime = null;
    }

    public RopeSolver? Solver => solver;

    private void AddRope(Vector3 from, Vector3 to, bool moving)
    {
        var go = new GameObject("Rope");
        var actor = go.AddComponent<RopeActor>();
        actor.Spacing = 0.9f * Vector3.Distance(from, to) / (ParticlesPerRope - 1);
        actor.Setup(solver!, ParticlesPerRope);
        for (var k = 0; k < ParticlesPerRope; k++)
        {
            solver!.Positions[actor.SolverIndices[k]] = new Vector4(Vector3.Lerp(from, to, k / (ParticlesPerRope - 1f)), 0f);
        }
        var start = RopePins.Pin(from);
        var end = RopePins.Pin(to);
        RopePins.HoldEnds(go, actor, start, end);
        if (moving)
        {
            movers.Add(end);
            moverCenters.Add(to);
        }
    }


}
