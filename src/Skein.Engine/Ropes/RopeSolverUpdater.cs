namespace Skein.Engine.Ropes;

/// <summary>Advances its solver one step at every physics step while it is enabled. It runs after the
/// behaviours' FixedUpdate and before routines waiting for the physics step; the contact events are raised
/// inside that step.</summary>
public sealed class RopeSolverUpdater : Behaviour, IFixedStepper
{
    private Runtime? runtime;

    public RopeSolver? Solver { get; set; }

    protected override void Awake()
    {
        runtime = GameObject.runtime;
        runtime.AddFixedStepper(this);
    }

    protected override void OnDestroy() => runtime?.RemoveFixedStepper(this);

    public void FixedStep(float dt)
    {
        if (!IsActiveAndEnabled || Solver == null || Solver.IsDestroyed) return;
        Solver.Step(dt);
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        runtime = null;
    }
}
