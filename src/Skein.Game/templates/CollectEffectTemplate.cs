/*
 * Builds an inactive effect object whose CollectEffect component holds the transforms of all its
 * sparkles and a duration of 0.5.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game.Play;

namespace Skein.Game.Templates;

/// <summary>The collect effect: twelve sparkles that burst from the pin where a rope was collected.</summary>
public static class CollectEffectTemplate
{
    public const string Name = "CollectEffect";
    public const int SparkleCount = 12;

    public static GameObject Build()
    {
        var go = new GameObject(Name);
        go.SetActive(false);
        CollectEffect effect = go.AddComponent<CollectEffect>();
        effect.duration = 0.5f;
        var material = BoardLook.Unlit("Sparkle", BoardLook.Sparkle);
        for (int i = 0; i < SparkleCount; i++)
        {
            // Sparkles start at the centre with zero scale, so none can be seen until its scale is
            // raised through the transform stored in the list.
            effect.sparkles.Add(BoardLook.AddShape(go.Transform, "Sparkle", BoardLook.SphereMesh, material,
                Vector3.Zero, Vector3.Zero, false).Transform);
        }
        return go;
    }
}
