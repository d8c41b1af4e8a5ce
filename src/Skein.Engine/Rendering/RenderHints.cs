namespace Skein.Engine.Rendering;

/// <summary>What the templates tell the host's renderer beyond meshes and sprites: the enabled hints of one runtime,
/// kept as they are enabled and disabled, so a renderer reads them without searching the scene.</summary>
public sealed class RenderHints
{
    internal readonly List<GroundShadow> shadows = new();
    internal readonly List<GroundGlow> glows = new();
    internal readonly List<RoundedSlab> slabs = new();

    public static RenderHints Of(Runtime runtime) => runtime.Slot<RenderHints>();

    /// <summary>Round shadows on the ground, in the order they were enabled.</summary>
    public IReadOnlyList<GroundShadow> Shadows => shadows;

    public IReadOnlyList<GroundGlow> Glows => glows;

    public IReadOnlyList<RoundedSlab> Slabs => slabs;
}
