using Skein.Engine;
using Skein.Engine.Ropes;
using Skein.Game.Board;

namespace Skein.Game.Templates;

/// <summary>A unit sphere scaled to a particle of a resting rope; nothing to draw, the rope's tube shows it.</summary>
public static class RopeColliderTemplate
{
    public const string Name = "RopeCollider";

    public static GameObject Build()
    {
        var go = new GameObject(Name);
        go.SetActive(false);
        SphereCollider sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        RopeCollider collider = go.AddComponent<RopeCollider>();
        collider.sphereCollider = sphere;
        return go;
    }
}
