namespace Skein.Engine.Rendering;

/// <summary>This object's box mesh is a slab the host may draw its own way: rounded, with a soft shadow, as the ground
/// the rest lies on. Its size is the object's scale.</summary>
public sealed class RoundedSlab : Behaviour
{
    protected override void OnEnable() => RenderHints.Of(GameObject.runtime).slabs.Add(this);

    protected override void OnDisable() => RenderHints.Of(GameObject.runtime).slabs.Remove(this);
}
