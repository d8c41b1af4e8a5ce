using System.Numerics;

namespace Skein.Engine.Ropes;

/// <summary>
/// Binds one particle of a rope to a target transform. Setting <see cref="Target"/> binds: the particle keeps
/// the offset it has to the target at that moment and follows the target in every step, moved smoothly across
/// the substeps. A bound particle is kinematic.
/// </summary>
public sealed class ParticleAttachment : Component
{
    private RopeActor? actor;
    private Transform? target;
    private int boundParticle = -1;
    private Vector3 offset;

    public RopeActor? Actor
    {
        get => actor;
        set
        {
            if (actor == value) return;
            Unbind();
            actor?.attachments.Remove(this);
            actor = value;
            actor?.attachments.Add(this);
        }
    }

    /// <summary>The particle along the chain: 0 the first, negative counts from the end (-1 the last).</summary>
    public int ParticleIndex { get; set; }

    public Transform? Target
    {
        get => target;
        set
        {
            Unbind();
            target = value;
            Bind();
        }
    }

    /// <summary>Solver index of the bound particle, or -1.</summary>
    public int BoundParticle => boundParticle;

    internal bool IsBoundTo(int solverIndex) => boundParticle >= 0 && boundParticle == solverIndex;

    /// <summary>Where the particle must be at the end of the coming step, in the solver frame.</summary>
    internal bool TryGetTarget(in Matrix4x4 worldToSolver, out int particle, out Vector3 position)
    {
        particle = boundParticle;
        position = default;
        if (boundParticle < 0 || target == null || target.IsDestroyed || actor?.Solver == null) return false;
        if (!actor.Solver.Simulation.IsAllocated(boundParticle)) return false;
        position = Vector3.Transform(target.TransformPoint(offset), worldToSolver);
        if (!Checks.IsFinite(position))
            throw new ArgumentException($"rope {actor.GameObject.Name} is attached to {target.GameObject.Name}, which is at {target.Position}: the step is refused");
        return true;
    }

    private void Bind()
    {
        if (target == null || actor?.Solver == null || actor.ParticleCount == 0) return;
        var index = ParticleIndex < 0 ? actor.ParticleCount + ParticleIndex : ParticleIndex;
        if (index < 0 || index >= actor.ParticleCount) return;
        boundParticle = actor.SolverIndices[index];
        offset = target.InverseTransformPoint(actor.GetParticlePosition(boundParticle));
        actor.Solver.MarkStructureChanged();
    }

    internal void Unbind()
    {
        if (boundParticle < 0) return;
        boundParticle = -1;
        actor?.Solver?.MarkStructureChanged();
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        actor = null;
        target = null;
        boundParticle = -1;
    }
}
