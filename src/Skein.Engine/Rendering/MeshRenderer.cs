namespace Skein.Engine.Rendering;

/// <summary>Draws the object's MeshFilter mesh with a material, in the scene pass.</summary>
public sealed class MeshRenderer : Behaviour
{
    Material? shared;
    bool ownsMaterial;

    /// <summary>The material as set, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own instance: the first read clones the shared material.</summary>
    public Material? Material
    {
        get
        {
            if (shared != null && !ownsMaterial)
            {
                shared = shared.Clone();
                ownsMaterial = true;
            }
            return shared;
        }
        set
        {
            shared = value;
            ownsMaterial = value != null;
        }
    }

    public bool CastShadow { get; set; } = true;

    /// <summary>Lower draws first among transparent things.</summary>
    public int SortOrder { get; set; }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        ownsMaterial = false;
    }
}
