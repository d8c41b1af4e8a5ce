using System.Numerics;

namespace Skein.Engine.Ropes;

/// <summary>
/// The rope solver on a scene object. Particle positions and gravity are in the frame of the object's
/// transform, so turning the transform turns the simulation. The actors in <see cref="Actors"/> are simulated;
/// an actor outside it keeps its particles (and positions) but does not move. Colliders are gathered from the
/// scene at every step.
/// </summary>
public sealed class RopeSolver : Behaviour
{
    /// <summary>Ropes whose constraint sweeps are interleaved.</summary>
    private const int Lanes = 4;

    private RopeSimulation simulation = new();
    private List<RopeActor> actors = new();
    private RopeActor?[] particleActors = new RopeActor?[64];
    private RopeActor[] simulatedActors = new RopeActor[16];
    private RopeActor[] constrainedActors = new RopeActor[16];
    private int simulatedCount;
    private bool structureChanged;
    private int groupCounter;
    private int rebuildStamp;
    private int lastSimulated;

    public RopeSolver()
    {
        Positions = new ParticlePositions(simulation);
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // A copied solver starts empty with the same settings.
        var settings = simulation.Settings.Clone();
        var gravity = simulation.Gravity;
        simulation = new RopeSimulation { Settings = settings, Gravity = gravity };
        actors = new List<RopeActor>();
        particleActors = new RopeActor?[64];
        simulatedActors = new RopeActor[16];
        constrainedActors = new RopeActor[16];
        simulatedCount = 0;
        Positions = new ParticlePositions(simulation);
        OnPrepareStep = null;
        OnParticleCollision = null;
        OnCollision = null;
    }

    /// <summary>The engine-free core, for diagnostics and benchmarks.</summary>
    public RopeSimulation Simulation => simulation;

    public SolverSettings Settings
    {
        get => simulation.Settings;
        set => simulation.Settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Particle positions by solver index (w stored as 0).</summary>
    public ParticlePositions Positions { get; private set; }

    /// <summary>The simulated actors. After changing it, set <see cref="ActiveParticlesChanged"/>.</summary>
    public List<RopeActor> Actors => actors;

    /// <summary>Marks the set of simulated particles as changed. The next step rebuilds it and clears the flag.</summary>
    public bool ActiveParticlesChanged { get; set; }

    /// <summary>Gravity in the solver frame; takes effect at the next step.</summary>
    public Vector3 Gravity
    {
        get => simulation.Gravity;
        set => simulation.Gravity = value;
    }

    /// <summary>The sleep threshold to push: kinetic energy per unit mass over a step below which a particle
    /// stays where it is. Takes effect at <see cref="PushSolverParameters"/>.</summary>
    public float SleepThreshold
    {
        get => sleepThreshold;
        set => sleepThreshold = Checks.NotNegative(value, nameof(SleepThreshold));
    }

    private float sleepThreshold = 0.005f;

    /// <summary>Before every step, with the step's duration.</summary>
    public event Action<RopeSolver, float>? OnPrepareStep;

    /// <summary>After every step: the contacts between ropes' elements (both bodies are simplices, the nearest
    /// particles).</summary>
    public event SolverContactHandler? OnParticleCollision;

    /// <summary>After every step: the particle–collider contacts (body A a simplex, body B a collider handle).</summary>
    public event SolverContactHandler? OnCollision;

    /// <summary>Steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Times the active set and constraints were rebuilt (actor list or rope structure changed).</summary>
    public int RebuildCount { get; private set; }

    public void PushSolverParameters() => simulation.SleepThreshold = SleepThreshold;

    /// <summary>A simplex is one particle: its first particle is itself.</summary>
    public int GetSimplexFirstParticle(int simplex) => simplex;

    /// <summary>The actor that owns a particle, or null.</summary>
    public RopeActor? GetParticleActor(int solverIndex) =>
        (uint)solverIndex < (uint)particleActors.Length ? particleActors[solverIndex] : null;

    /// <summary>The object that owns a collider handle of a contact, or null when it is gone.</summary>
    public GameObject? GetColliderOwner(int handle)
    {
        var c = ColliderRegistry.Of(GameObject.runtime).Get(handle);
        return c == null || c.IsDestroyed ? null : c.GameObject;
    }

    /// <summary>Releases the simulation: every actor leaves and loses its particles.</summary>
    public void Teardown()
    {
        for (var i = 0; i < particleActors.Length; i++)
        {
            var a = particleActors[i];
            if (a != null && a.Solver == this) a.ForgetSolver();
            particleActors[i] = null;
        }
        actors.Clear();
        simulatedCount = 0;
        lastSimulated = 0;
        simulation.Clear();
        ActiveParticlesChanged = false;
        structureChanged = false;
    }

    /// <summary>Advances the simulation by dt seconds; no time (0 or less) does nothing.</summary>
    public void Step(float dt)
    {
        Checks.Finite(dt, nameof(dt));
        if (IsDestroyed || !(dt > 0f)) return;
        if (structureChanged || ActiveParticlesChanged || ActorsDiffer()) Rebuild();
        try
        {
            OnPrepareStep?.Invoke(this, dt);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        // A prepare-step handler may change the actors.
        if (structureChanged || ActiveParticlesChanged || ActorsDiffer()) Rebuild();

        var worldToSolver = Transform.WorldToLocalMatrix;
        GatherTargets(worldToSolver);
        GatherColliders(worldToSolver);
        simulation.Step(dt);
        StepCount++;

        // A failing handler is logged; the other event and the smoothers still run.
        try
        {
            OnParticleCollision?.Invoke(this, simulation.ParticleContacts);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        try
        {
            OnCollision?.Invoke(this, simulation.ColliderContacts);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        for (var k = 0; k < simulatedCount; k++)
        {
            var a = simulatedActors[k];
            if (a == null || a.Smoother == null || a.IsDestroyed || !a.IsActiveAndEnabled) continue;
            try
            {
                a.Smoother.OnSolverStep();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    // ---- particles (for actors) ----

    internal int AllocateParticle(RopeActor actor, Vector3 position)
    {
        var i = simulation.AllocateParticle(position, actor.Radius, InvMass(actor), -1, 0);
        if (particleActors.Length <= i) Array.Resize(ref particleActors, Math.Max(i + 1, particleActors.Length * 2));
        particleActors[i] = actor;
        return i;
    }

    internal void FreeParticle(int i)
    {
        simulation.FreeParticle(i);
        if ((uint)i < (uint)particleActors.Length) particleActors[i] = null;
    }

    internal void MarkStructureChanged() => structureChanged = true;

    private static float InvMass(RopeActor actor) => actor.ParticleMass > 0f ? 1f / actor.ParticleMass : 1f;

    private bool ActorsDiffer()
    {
        if (actors.Count != simulatedCount) return true;
        for (var k = 0; k < simulatedCount; k++)
        {
            if (!ReferenceEquals(actors[k], simulatedActors[k])) return true;
        }
        return false;
    }

    /// <summary>The active set and every constraint, from the actors as they are now.</summary>
    private void Rebuild()
    {
        RebuildCount++;
        structureChanged = false;
        ActiveParticlesChanged = false;
        simulation.ClearActive();
        simulation.ClearConstraints();
        if (simulatedActors.Length < actors.Count) simulatedActors = new RopeActor[Math.Max(actors.Count, simulatedActors.Length * 2)];
        if (constrainedActors.Length < actors.Count) constrainedActors = new RopeActor[simulatedActors.Length];
        simulatedCount = 0;
        var constrained = 0;
        var stayed = 0;
        var previous = rebuildStamp++;
        for (var k = 0; k < actors.Count; k++)
        {
            var actor = actors[k];
            simulatedActors[simulatedCount++] = actor;
            if (actor == null || actor.IsDestroyed || actor.Solver != this || !actor.IsActiveAndEnabled) continue;
            // A rope that joins (or comes back) starts from rest, not with the speed it had when it left.
            var joined = actor.simulatedStamp != previous;
            actor.simulatedStamp = rebuildStamp;
            AddParticles(actor, ++groupCounter, joined);
            if (!joined) stayed++;
            constrainedActors[constrained++] = actor;
        }
        // A rope asleep on one that left would hang in the air.
        if (stayed < lastSimulated) simulation.WakeAll();
        lastSimulated = constrained;
        for (var k = 0; k < constrained; k += Lanes) AddConstraints(k, Math.Min(constrained, k + Lanes));
        Array.Clear(constrainedActors, 0, constrained);
    }

    private void AddParticles(RopeActor actor, int group, bool joined)
    {
        var indices = actor.SolverIndices;
        var invMass = InvMass(actor);
        // A rope whose length or elements changed wakes, so it takes its new shape.
        var wake = joined || actor.shapeChanged;
        actor.shapeChanged = false;
        for (var c = 0; c < indices.Length; c++)
        {
            var i = indices[c];
            if (!simulation.IsAllocated(i)) continue;
            simulation.SetChain(i, group, c);
            simulation.SetRadius(i, actor.Radius);
            simulation.SetInvMass(i, actor.IsAttached(i) ? 0f : invMass);
            if (joined) simulation.SetVelocity(i, Vector3.Zero);
            if (wake) simulation.WakeParticle(i);
            simulation.AddActive(i);
        }
    }

    /// <summary>
    /// The constraints of a few ropes, in chain order and interleaved: the solve sweeps along each rope, one
    /// way and back in the next pass, so a pull at one end reaches the other within a pass and stretch
    /// spreads evenly instead of piling into every other element; the ropes side by side keep the sweeps
    /// independent of one another, so the processor overlaps them.
    /// </summary>
    private void AddConstraints(int from, int to)
    {
        var longest = 0;
        for (var a = from; a < to; a++) longest = Math.Max(longest, constrainedActors[a].Elements.Count);
        // Compliance grows with an element's rest length, as a spring's does with its length, so a short
        // element (the cursor's) takes no more than its share of the stretch.
        for (var k = 0; k < longest; k++)
            for (var a = from; a < to; a++)
            {
                var actor = constrainedActors[a];
                var elements = actor.Elements;
                if (k >= elements.Count) continue;
                var e = elements[k];
                simulation.AddDistanceConstraint(e.particle1, e.particle2, e.restLength, actor.StretchCompliance / actor.Spacing * e.restLength);
            }
        for (var k = 0; k + 1 < longest; k++)
            for (var a = from; a < to; a++)
            {
                var actor = constrainedActors[a];
                var elements = actor.Elements;
                if (k + 1 >= elements.Count) continue;
                var e = elements[k];
                var next = elements[k + 1];
                if (next.particle1 != e.particle2) continue;
                simulation.AddBendConstraint(e.particle1, next.particle2, e.restLength + next.restLength, actor.BendCompliance);
            }
    }

    private void GatherTargets(in Matrix4x4 worldToSolver)
    {
        simulation.ClearKinematicTargets();
        for (var k = 0; k < simulatedCount; k++)
        {
            var actor = simulatedActors[k];
            if (actor == null || actor.IsDestroyed || !actor.IsActiveAndEnabled) continue;
            var list = actor.attachments;
            for (var a = 0; a < list.Count; a++)
            {
                if (list[a].TryGetTarget(worldToSolver, out var particle, out var position))
                    simulation.AddKinematicTarget(particle, position);
            }
        }
    }

    private void GatherColliders(in Matrix4x4 worldToSolver)
    {
        simulation.ClearColliders();
        var slots = ColliderRegistry.Of(GameObject.runtime).Slots;
        var scale = Vector3.Abs(Transform.LossyScale);
        var solverScale = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var toSolverLength = solverScale > 0f ? 1f / solverScale : 1f;
        for (var h = 0; h < slots.Count; h++)
        {
            var c = slots[h];
            if (c == null || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            if (c is SphereCollider sphere)
            {
                var center = Vector3.Transform(sphere.WorldCenter, worldToSolver);
                var radius = sphere.WorldRadius * toSolverLength;
                if (!Checks.IsFinite(center) || !float.IsFinite(radius)) throw BadCollider(c);
                simulation.AddSphere(center, radius, h);
            }
            else if (c is PlaneCollider)
            {
                var point = Vector3.Transform(c.Transform.Position, worldToSolver);
                var normal = Vector3.TransformNormal(c.Transform.Up, worldToSolver);
                if (!Checks.IsFinite(point) || !Checks.IsFinite(normal)) throw BadCollider(c);
                simulation.AddPlane(point, normal, h);
            }
        }
    }

    private static ArgumentException BadCollider(SolverCollider c) =>
        new($"collider {c.GameObject.Name} is not at a finite place ({c.Transform.Position}): the step is refused");

    protected override void OnDestroy() => Teardown();
}
