/*
 * Builds an inactive clamp from three boxes sharing one metal material, then adds the Clamp
 * component.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game.Board;

namespace Skein.Game.Templates;

/// <summary>A metal bracket over the rope it holds down.</summary>
public static class ClampTemplate
{
    public const string Name = "Clamp";

    public static GameObject Build()
    {
        var go = new GameObject(Name);
        go.SetActive(false);
        var metal = BoardLook.Lit("ClampMetal", BoardLook.ClampMetal);
        Transform t = go.Transform;
        // The legs are 0.3 high and centred at 0.15, so they run from the board at 0 up to the
        // bridge's centre; their outer edges, 0.22 + 0.03, meet the bridge's ends at 0.25.
        BoardLook.AddShape(t, "Bridge", BoardLook.BoxMesh, metal, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.06f, 0.18f));
        BoardLook.AddShape(t, "LegA", BoardLook.BoxMesh, metal, new Vector3(-0.22f, 0.15f, 0f), new Vector3(0.06f, 0.3f, 0.18f));
        BoardLook.AddShape(t, "LegB", BoardLook.BoxMesh, metal, new Vector3(0.22f, 0.15f, 0f), new Vector3(0.06f, 0.3f, 0.18f));
        go.AddComponent<Clamp>();
        return go;
    }
}
