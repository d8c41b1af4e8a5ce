namespace Skein.Engine.Ropes;

/// <summary>A static shape that every solver of this runtime collides its particles with while it is enabled.
/// Its tag is its object's tag.</summary>
public abstract class SolverCollider : Behaviour
{
    /// <summary>Handle in contact events while enabled, else -1.</summary>
    public int Handle { get; private set; } = -1;

    protected override void OnEnable() => Handle = ColliderRegistry.Of(GameObject.runtime).Add(this);

    protected override void OnDisable()
    {
        ColliderRegistry.Of(GameObject.runtime).Remove(Handle);
        Handle = -1;
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Handle = -1;
    }
}
