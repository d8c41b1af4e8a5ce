using System.Numerics;
using System.Runtime.InteropServices;

namespace Skein.Engine.Ropes;

/// <summary>
/// One rope: a chain of particles in a solver and the ordered elements between them. The actor owns its
/// particles from <see cref="Setup"/> until it is destroyed; whether they are simulated is decided by the
/// solver's actor list.
/// </summary>
public sealed class RopeActor : Behaviour
{
    private List<int> particles = new();
    private List<RopeElement> elements = new();
    private Stack<RopeElement> elementPool = new();
    internal List<ParticleAttachment> attachments = new();
    internal int simulatedStamp = -1;
    /// <summary>Set when the elements change; the solver's next rebuild wakes the rope and clears it.</summary>
    internal bool shapeChanged;
    private float spacing = RopeDefaults.Spacing;
    private float radius = RopeDefaults.Radius;

    /// <summary>Particle radius.</summary>
    public float Radius
    {
        get => radius;
        set => radius = Positive(value, nameof(Radius));
    }

    /// <summary>Nominal element length: the cursor splits elements above 1.5 times it and merges below 0.5.</summary>
    public float Spacing
    {
        get => spacing;
        set => spacing = Positive(value, nameof(Spacing));
    }

    /// <summary>Mass of one particle.</summary>
    public float ParticleMass
    {
        get => particleMass;
        set => particleMass = Positive(value, nameof(ParticleMass));
    }

    /// <summary>Inverse stiffness of an element of the nominal spacing (longer ones are softer in
    /// proportion): the rope stretches like an elastic band above 0.</summary>
    public float StretchCompliance
    {
        get => stretchCompliance;
        set => stretchCompliance = Checks.NotNegative(value, nameof(StretchCompliance));
    }

    /// <summary>Inverse stiffness against bending (particles two apart coming closer).</summary>
    public float BendCompliance
    {
        get => bendCompliance;
        set => bendCompliance = Checks.NotNegative(value, nameof(BendCompliance));
    }

    private float particleMass = 1f;
    private float stretchCompliance = RopeDefaults.StretchCompliance;
    private float bendCompliance = RopeDefaults.BendCompliance;

    public RopeSolver? Solver { get; private set; }

    /// <summary>The path smoother fed after each step, if any.</summary>
    public PathSmoother? Smoother { get; internal set; }

    /// <summary>Solver indices of the particles, along the chain.</summary>
    public ReadOnlySpan<int> SolverIndices => CollectionsMarshal.AsSpan(particles);

    public int ParticleCount => particles.Count;

    /// <summary>The elements in order along the rope. Read it; change it through the cursor and Tear.</summary>
    public List<RopeElement> Elements => elements;

    public float RestLength
    {
        get
        {
            var sum = 0f;
            for (var k = 0; k < elements.Count; k++) sum += elements[k].restLength;
            return sum;
        }
    }

    /// <summary>The sum of the distances between the two particles of every element.</summary>
    public float ActualLength
    {
        get
        {
            if (Solver == null) return 0f;
            var sim = Solver.Simulation;
            var sum = 0f;
            for (var k = 0; k < elements.Count; k++)
            {
                var e = elements[k];
                sum += Vector4.Distance(sim.GetPosition(e.particle1), sim.GetPosition(e.particle2));
            }
            return sum;
        }
    }

    /// <summary>Creates the chain in the solver: particleCount particles and particleCount - 1 elements of rest
    /// length <see cref="Spacing"/>, laid along +x from the solver origin until the caller writes positions, and
    /// appends the actor to the solver's actors. Calling it again replaces the chain.</summary>
    public void Setup(RopeSolver solver, int particleCount)
    {
        ArgumentNullException.ThrowIfNull(solver);
        if (particleCount < 2) throw new ArgumentOutOfRangeException(nameof(particleCount), particleCount, "a rope needs two particles");
        ReleaseParticles();
        // The old chain's particles are gone: attachments bind again when their targets are set.
        foreach (var attachment in attachments) attachment.Unbind();
        Solver = solver;
        for (var k = 0; k < particleCount; k++)
        {
            particles.Add(solver.AllocateParticle(this, new Vector3(k * Spacing, 0f, 0f)));
        }
        for (var k = 0; k + 1 < particleCount; k++) elements.Add(NewElement(particles[k], particles[k + 1], Spacing));
        // A rope joins its solver when it is made, as one placed in the scene would.
        solver.Actors.Add(this);
        solver.ActiveParticlesChanged = true;
        solver.MarkStructureChanged();
    }

    /// <summary>World position of a particle of this rope.</summary>
    public Vector3 GetParticlePosition(int solverIndex)
    {
        if (Solver == null) return Vector3.Zero;
        var p = Solver.Simulation.GetPosition(solverIndex);
        return Solver.Transform.TransformPoint(new Vector3(p.X, p.Y, p.Z));
    }

    /// <summary>Particles are spheres: their largest radius is their radius.</summary>
    public float GetParticleMaxRadius(int solverIndex) =>
        Solver != null && Solver.Simulation.IsAllocated(solverIndex) ? Solver.Simulation.GetRadius(solverIndex) : Radius;

    /// <summary>The element that holds the point at a fraction of the rest length (0 the start, 1 the end); null
    /// when the rope has no elements.</summary>
    public RopeElement? GetElementAt(float mu)
    {
        if (elements.Count == 0) return null;
        var target = Math.Clamp(float.IsNaN(mu) ? 0f : mu, 0f, 1f) * RestLength;
        var sum = 0f;
        for (var k = 0; k < elements.Count; k++)
        {
            sum += elements[k].restLength;
            if (target <= sum) return elements[k];
        }
        return elements[^1];
    }

    public void MarkDistanceConstraintsChanged() => ShapeChanged();

    public void MarkBendConstraintsChanged() => ShapeChanged();

    /// <summary>Rebuilds stretch and bend constraints from the elements as they are now.</summary>
    public void RebuildConstraintsFromElements() => ShapeChanged();

    /// <summary>Cuts the rope at an element: its second particle is split in two, so the chain gets two free
    /// ends. Call <see cref="RebuildConstraintsFromElements"/> afterwards.</summary>
    public bool Tear(RopeElement element)
    {
        if (Solver == null) return false;
        var k = elements.IndexOf(element);
        if (k < 0) return false;
        var old = element.particle2;
        var sim = Solver.Simulation;
        var p = sim.GetPosition(old);
        var copy = Solver.AllocateParticle(this, new Vector3(p.X, p.Y, p.Z));
        sim.SetVelocity(copy, sim.GetVelocity(old));
        element.particle2 = copy;
        var at = particles.IndexOf(old);
        particles.Insert(at < 0 ? particles.Count : at, copy);
        ShapeChanged();
        return true;
    }

    // ---- used by the cursor ----

    /// <summary>The rope's elements changed: the solver's next rebuild takes them and wakes the rope, so a
    /// sleeping rope takes its new length.</summary>
    private void ShapeChanged()
    {
        shapeChanged = true;
        Solver?.MarkStructureChanged();
    }

    internal int IndexOfParticle(int solverIndex) => particles.IndexOf(solverIndex);

    /// <summary>Splits element k: a new particle at a fraction along it; element k ends there with restFirst, a
    /// new element from there takes the rest.</summary>
    internal void SplitElement(int k, float restFirst)
    {
        var e = elements[k];
        var sim = Solver!.Simulation;
        var total = e.restLength;
        var t = total > 0f ? restFirst / total : 0.5f;
        var a = sim.GetPosition(e.particle1);
        var b = sim.GetPosition(e.particle2);
        var p = Vector4.Lerp(a, b, t);
        var q = Solver.AllocateParticle(this, new Vector3(p.X, p.Y, p.Z));
        sim.SetVelocity(q, Vector3.Lerp(sim.GetVelocity(e.particle1), sim.GetVelocity(e.particle2), t));
        var at = particles.IndexOf(e.particle2);
        particles.Insert(at < 0 ? particles.Count : at, q);
        elements.Insert(k + 1, NewElement(q, e.particle2, total - restFirst));
        e.particle2 = q;
        e.restLength = restFirst;
        ShapeChanged();
    }

    /// <summary>Joins element k with element k + 1, dropping the particle between them.</summary>
    internal void MergeElements(int k)
    {
        var e = elements[k];
        var next = elements[k + 1];
        var dropped = e.particle2;
        e.particle2 = next.particle2;
        e.restLength += next.restLength;
        elements.RemoveAt(k + 1);
        elementPool.Push(next);
        particles.Remove(dropped);
        Solver!.FreeParticle(dropped);
        ShapeChanged();
    }

    /// <summary>Whether the particle may go: the two particles at each end are held by attachments.</summary>
    internal bool IsRemovable(int solverIndex)
    {
        var at = particles.IndexOf(solverIndex);
        return at >= 2 && at <= particles.Count - 3;
    }

    internal bool IsAttached(int solverIndex)
    {
        for (var k = 0; k < attachments.Count; k++)
        {
            if (attachments[k].IsBoundTo(solverIndex)) return true;
        }
        return false;
    }

    private RopeElement NewElement(int a, int b, float rest) =>
        (elementPool.Count > 0 ? elementPool.Pop() : new RopeElement()).Set(a, b, rest);

    private void ReleaseParticles()
    {
        if (Solver != null)
        {
            Solver.Actors.Remove(this);
            foreach (var p in particles) Solver.FreeParticle(p);
            ShapeChanged();
        }
        particles.Clear();
        foreach (var e in elements) elementPool.Push(e);
        elements.Clear();
    }

    /// <summary>The solver was torn down: its particles are gone.</summary>
    internal void ForgetSolver()
    {
        particles.Clear();
        foreach (var e in elements) elementPool.Push(e);
        elements.Clear();
        Solver = null;
    }

    private static float Positive(float value, string name) =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "must be above 0");

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // A copy owns no particles: it is set up on its own.
        particles = new List<int>();
        elements = new List<RopeElement>();
        elementPool = new Stack<RopeElement>();
        attachments = new List<ParticleAttachment>();
        Solver = null;
        Smoother = null;
        simulatedStamp = -1;
    }

    // A rope whose object is switched off (back in a pool) is not simulated until it is on again.
    protected override void OnEnable() => Solver?.MarkStructureChanged();

    protected override void OnDisable() => Solver?.MarkStructureChanged();

    protected override void OnDestroy()
    {
        ReleaseParticles();
        Solver = null;
    }
}
