namespace Skein.Engine.Rendering;

/// <summary>A soft round shadow on the ground under this object, widening and fading as it rises, in place of the
/// contact shadows of the meshes beneath it (small parts whose shadows cost much and add little).</summary>
public sealed class GroundShadow : Behaviour
{
    /// <summary>Diameter of the shadow while the object stands on the ground, in world units.</summary>
    public float Size = 0.5f;

    protected override void OnEnable() => RenderHints.Of(GameObject.runtime).shadows.Add(this);

    protected override void OnDisable() => RenderHints.Of(GameObject.runtime).shadows.Remove(this);
}
