/*
 * Builds the scene that solver-level rope tests share: a runtime, a solver stepped by its updater,
 * and a ground plane parented to the solver. Tests create pins and ropes, advance time with Run
 * and read particles back with At in the solver's frame. Disposing the scene disposes the runtime,
 * so tests hold it in a using declaration.
 */
using System.Numerics;
using Skein.Engine.Ropes;

namespace Skein.Engine.Tests.Ropes;

/// <summary>A headless runtime with a solver, its updater and a ground plane tagged "Plane" that turns with it.</summary>
internal sealed class RopeScene : IDisposable
{
    public const float Step = 0.02f;

    public readonly Runtime Runtime = new();
    public readonly RopeSolver Solver;
    public readonly RopeSolverUpdater Updater;
    public readonly PlaneCollider Ground;

    public RopeScene(bool ground = true)
    {
        var solverObject = new GameObject("Solver");
        Solver = solverObject.AddComponent<RopeSolver>();
        Updater = solverObject.AddComponent<RopeSolverUpdater>();
        Updater.Solver = Solver;
        var plane = new GameObject("Plane") { Tag = "Plane" };
        plane.Transform.SetParent(solverObject.Transform, false);
        Ground = plane.AddComponent<PlaneCollider>();
        // The plane exists either way; only its collider is switched.
        Ground.Enabled = ground;
    }

    /// <summary>A rope from one point to another (solver frame), simulated at once; pins given are attached to
    /// the two particles at each end. Setting up an actor adds it to the solver.</summary>
    public RopeActor Rope(Vector3 from, Vector3 to, int particles, Transform? startPin = null, Transform? endPin = null,
        float restLength = -1f)
    {
        var go = new GameObject("Rope");
        var actor = go.AddComponent<RopeActor>();
        // There is one element fewer than particles, so at least two particles are needed: a rest
        // length of 2.1 over 26 particles gives 0.084. Without a positive rest length the rope is
        // laid unstretched.
        actor.Spacing = (restLength > 0f ? restLength : Vector3.Distance(from, to)) / (particles - 1);
        actor.Setup(Solver, particles);
        // The fraction runs from 0 to exactly 1, so the end particles land on the two points
        // given.
        for (var k = 0; k < particles; k++)
            Solver.Positions[actor.SolverIndices[k]] = new Vector4(Vector3.Lerp(from, to, k / (particles - 1f)), 0f);
        if (startPin != null)
        {
            Attach(go, actor, 0, startPin);
            Attach(go, actor, 1, startPin);
        }
        if (endPin != null)
        {
            // Negative indices count back from the last particle.
            Attach(go, actor, -2, endPin);
            Attach(go, actor, -1, endPin);
        }
        return actor;
    }

    public static Transform Pin(Vector3 position, Transform? parent = null)
    {
        var pin = new GameObject("Pin");
        if (parent != null) pin.Transform.SetParent(parent, false);
        pin.Transform.Position = position;
        return pin.Transform;
    }

    public Vector3 At(int solverIndex)
    {
        var p = Solver.Positions[solverIndex];
        return new Vector3(p.X, p.Y, p.Z);
    }

    public void Run(float seconds)
    {
        // Rounded, because a float quotient just under a whole number would lose a frame if
        // truncated; 0.5 s gives 25 frames.
        var frames = (int)MathF.Round(seconds / Step);
        for (var f = 0; f < frames; f++) Runtime.Step(Step);
    }

    public static void Attach(GameObject go, RopeActor actor, int particle, Transform pin)
    {
        var attachment = go.AddComponent<ParticleAttachment>();
        attachment.Actor = actor;
        attachment.ParticleIndex = particle;
        attachment.Target = pin;
    }

    public void Dispose() => Runtime.Dispose();
}
