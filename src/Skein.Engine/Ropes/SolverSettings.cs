namespace Skein.Engine.Ropes;

/// <summary>Parameters of the solver. Changes take effect at the next step.</summary>
public sealed class SolverSettings
{
    /// <summary>Substeps per physics step; each substep integrates and runs the constraint passes.</summary>
    public int Substeps { get; set; } = 10;

    /// <summary>Constraint passes per substep. Substeps buy stiffness more cheaply than passes; one pass leaves a
    /// hanging rope about 1 % longer than its rest under its own weight, three about 0.5 %.</summary>
    public int Iterations { get; set; } = 1;

    /// <summary>Velocity damping per second.</summary>
    public float Damping { get; set; } = 5f;

    /// <summary>Damping per second of the particles of an element moving apart or together along it.</summary>
    public float StretchDamping { get; set; } = 60f;

    /// <summary>Tangential slip below this share of the penetration is cancelled fully (resting contact).</summary>
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>Share of the penetration by which sliding contacts are slowed.</summary>
    public float DynamicFriction { get; set; } = 0.4f;

    /// <summary>Extra distance within which pairs become contact candidates for the step.</summary>
    public float CollisionMargin { get; set; } = 0.02f;

    /// <summary>Speed limit that keeps a bad start (overlapping layout, teleports) from exploding.</summary>
    public float MaxVelocity { get; set; } = 40f;

    public SolverSettings Clone() => (SolverSettings)MemberwiseClone();
}
