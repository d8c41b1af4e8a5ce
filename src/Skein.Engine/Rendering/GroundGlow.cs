namespace Skein.Engine.Rendering;

/// <summary>Soft light on the ground under this object while it is active, optionally pulsing: its size and alpha
/// go from their base at the pulse's low to base + pulse at its high.</summary>
public sealed class GroundGlow : Behaviour
{
    public Color Color = Color.White;

    /// <summary>Diameter in world units.</summary>
    public float Size = 1f;

    public float SizePulse;

    public float Alpha = 0.5f;

    public float AlphaPulse;

    protected override void OnEnable() => RenderHints.Of(GameObject.runtime).glows.Add(this);

    protected override void OnDisable() => RenderHints.Of(GameObject.runtime).glows.Remove(this);
}
