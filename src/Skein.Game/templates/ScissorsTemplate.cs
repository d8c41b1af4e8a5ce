using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.Tweening;
using Skein.Engine.UI;
using Skein.Game.Play;

namespace Skein.Game.Prefabs;

/// <summary>The scissors of the scissors booster: two steel blades on a pivot that fly down from the
/// upper right onto the cut, open, and snap shut. Hidden until a cut.</summary>
public static class ScissorsTemplate
{
    public const string Name = "Scissors";
    public const float OpenAngle = 28f;

    static readonly Color Steel = Color.FromHex("#C7CDD4");
    static readonly Color Grip = Color.FromHex("#D55E00");

    /// <summary>Builds the scissors under <paramref name="parent"/> (the game scene) and returns its component.</summary>
    public static ScissorsAnimaiton Attach(Transform parent)
    {
        var go = new GameObject(Name);
        go.SetActive(false);
        go.Transform.SetParent(parent, false);

        GameObject flyer = BoardLook.AddChild(go.Transform, "Flyer");
        var steel = BoardLook.Lit("ScissorSteel", Steel);
        var grip = BoardLook.Lit("ScissorGrip", Grip);
        Blade(flyer.Transform, "BladeA", steel, grip);
        Blade(flyer.Transform, "BladeB", steel, grip);

        // The flight: from above the board's upper right down to just above the cut.
        Vector3[] path = [new(2.5f, 3f, 2.5f), new(1.4f, 2f, 1.2f), new(0.5f, 1.1f, 0.4f), new(0f, 0.6f, 0f)];
        var points = new List<Transform>();
        for (int i = 0; i < path.Length; i++)
        {
            GameObject point = BoardLook.AddChild(go.Transform, "Path" + i);
            point.Transform.LocalPosition = path[i];
            points.Add(point.Transform);
        }

        Animation animation = go.AddComponent<Animation>();
        animation.AddClip(Clip("Scissor Open", 0.2f, 0f, OpenAngle));
        animation.AddClip(Clip("Scissor Close", 0.15f, OpenAngle, 0f));

        ScissorsAnimaiton scissors = go.AddComponent<ScissorsAnimaiton>();
        scissors.moveTransform = flyer.Transform;
        scissors.pathPoints = points;
        scissors.scissorAnimation = animation;
        return scissors;
    }

    static void Blade(Transform parent, string name, Material steel, Material grip)
    {
        GameObject blade = BoardLook.AddChild(parent, name);
        BoardLook.AddShape(blade.Transform, "Edge", BoardLook.BoxMesh, steel, new Vector3(0f, 0.25f, 0f), new Vector3(0.05f, 0.5f, 0.02f));
        BoardLook.AddShape(blade.Transform, "Handle", BoardLook.RingMesh, grip, new Vector3(0f, -0.12f, 0f), new Vector3(0.16f, 0.16f, 0.16f));
    }

    // Opens the blades symmetrically about the pivot, turning each about the flyer's forward axis.
    static AnimationClip Clip(string name, float length, float from, float to)
    {
        var clip = new AnimationClip(name, length);
        AnimationCurve curve = AnimationCurve.Linear(0f, from, length, to);
        clip.AddCurve("Flyer/BladeA", (go, angle) => go.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle), curve);
        clip.AddCurve("Flyer/BladeB", (go, angle) => go.Transform.LocalEulerAngles = new Vector3(0f, 0f, -angle), curve);
        return clip;
    }
}
