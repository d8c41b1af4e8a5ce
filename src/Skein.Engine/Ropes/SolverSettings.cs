namespace Skein.Engine.Ropes;

/// <summary>Parameters of the solver, checked when set. Changes take effect at the next step.</summary>
public sealed class SolverSettings
{
    private int substeps = 10;
    private int iterations = 1;
    private float damping = 5f;
    private float stretchDamping = 60f;
    private float slowDamping = 20f;
    private float slowSpeed = 0.4f;
    private float staticFriction = 0.6f;
    private float dynamicFriction = 0.4f;
    private float collisionMargin = 0.02f;
    private float maxVelocity = 40f;
    private float evenStretchStiffness = 300f;
    private float evenStretchSpeed = 1f;
    private float evenStretchTime = 2f;

    /// <summary>Substeps per physics step; each substep integrates and runs the constraint passes.</summary>
    public int Substeps { get => substeps; set => substeps = Checks.AtLeastOne(value, nameof(Substeps)); }

    /// <summary>Constraint passes per substep. Substeps buy stiffness more cheaply than passes.</summary>
    public int Iterations { get => iterations; set => iterations = Checks.AtLeastOne(value, nameof(Iterations)); }

    /// <summary>Velocity damping per second.</summary>
    public float Damping { get => damping; set => damping = Checks.NotNegative(value, nameof(Damping)); }

    /// <summary>Damping per second of the particles of an element moving apart or together along it.</summary>
    public float StretchDamping { get => stretchDamping; set => stretchDamping = Checks.NotNegative(value, nameof(StretchDamping)); }

    /// <summary>Damping per second of a rope whose particles all move slower than <see cref="SlowSpeed"/>: the
    /// last slow creep of a settling pile dies quickly. Kept below gravity over the slow speed, so a rope that
    /// starts to fall speeds out of it.</summary>
    public float SlowDamping { get => slowDamping; set => slowDamping = Checks.NotNegative(value, nameof(SlowDamping)); }

    /// <summary>Speed below which a rope counts as slow.</summary>
    public float SlowSpeed { get => slowSpeed; set => slowSpeed = Checks.NotNegative(value, nameof(SlowSpeed)); }

    /// <summary>Tangential slip below this share of the penetration is cancelled fully (resting contact).</summary>
    public float StaticFriction { get => staticFriction; set => staticFriction = Checks.NotNegative(value, nameof(StaticFriction)); }

    /// <summary>Share of the penetration by which sliding contacts are slowed.</summary>
    public float DynamicFriction { get => dynamicFriction; set => dynamicFriction = Checks.NotNegative(value, nameof(DynamicFriction)); }

    /// <summary>Extra distance within which pairs become contact candidates for the step.</summary>
    public float CollisionMargin { get => collisionMargin; set => collisionMargin = Checks.NotNegative(value, nameof(CollisionMargin)); }

    /// <summary>Speed limit that keeps a bad start (overlapping layout, teleports) from exploding; no particle
    /// leaves a step faster.</summary>
    public float MaxVelocity { get => maxVelocity; set => maxVelocity = Checks.Positive(value, nameof(MaxVelocity)); }

    /// <summary>How many times stiffer a moving rope is against stretching unevenly than against stretching;
    /// 0 leaves the stretch where the band puts it.</summary>
    public float EvenStretchStiffness { get => evenStretchStiffness; set => evenStretchStiffness = Checks.NotNegative(value, nameof(EvenStretchStiffness)); }

    /// <summary>A rope is evened while a pin drags it faster than this (units per second), and after that while
    /// it still moves faster than this.</summary>
    public float EvenStretchSpeed { get => evenStretchSpeed; set => evenStretchSpeed = Checks.NotNegative(value, nameof(EvenStretchSpeed)); }

    /// <summary>How long after its pin last dragged it a moving rope is still evened (seconds).</summary>
    public float EvenStretchTime { get => evenStretchTime; set => evenStretchTime = Checks.NotNegative(value, nameof(EvenStretchTime)); }

    public SolverSettings Clone() => (SolverSettings)MemberwiseClone();
}
