using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.Tweening;
using Skein.Engine.UI;
using Skein.Game.Play;

namespace Skein.Game.Templates;

/// <summary>The scissors of the scissors booster: two steel blades on a pivot that fly down from the
/// upper right onto the cut, open, and snap shut. Hidden until a cut.</summary>
public static class ScissorsTemplate
{
    public const string Name = "Scissors";
    public const float OpenAngle = 28f;

    static readonly Color Steel = Color.FromHex("#9EA8B3");
    static readonly Color Grip = Color.FromHex("#D55E00");

    /// <summary>Builds the scissors under <paramref name="parent"/> (the game scene) and returns its component.</summary>
    public static ScissorsAnimaiton Attach(Transform parent)
    {
        var go = new GameObject(Name);
        go.SetActive(false);
        go.Transform.SetParent(parent, false);

        // The flight: from above the board's upper right down to just above the cut.
        Vector3[] path = [new(2.5f, 3f, 2.5f), new(1.4f, 2f, 1.2f), new(0.5f, 1.1f, 0.4f), new(0f, 0.6f, 0f)];
        GameObject flyer = BoardLook.AddChild(go.Transform, "Flyer");
        flyer.AddComponent<GroundShadow>().Size = 0.7f;
        GameObject blades = BoardLook.AddChild(flyer.Transform, "Blades");
        blades.Transform.LocalRotation = FlatAtLanding(path[^2], path[^1]);
        var steel = BoardLook.Lit("ScissorSteel", Steel);
        var grip = BoardLook.Lit("ScissorGrip", Grip);
        Blade(blades.Transform, "BladeA", steel, grip, 0f);
        Blade(blades.Transform, "BladeB", steel, grip, 0.021f);
        BoardLook.AddShape(blades.Transform, "Pivot", BoardLook.BoxMesh, steel, new Vector3(0f, 0.04f, 0f), new Vector3(0.06f, 0.02f, 0.06f));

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

    // A blade lies in its frame's x–z plane, tip along +z, its grip ring behind the pivot.
    static void Blade(Transform parent, string name, Material steel, Material grip, float lift)
    {
        GameObject blade = BoardLook.AddChild(parent, name);
        blade.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        BoardLook.AddShape(blade.Transform, "Edge", BoardLook.BoxMesh, steel, new Vector3(0f, 0f, 0.28f), new Vector3(0.07f, 0.02f, 0.56f));
        BoardLook.AddShape(blade.Transform, "Tip", BoardLook.BoxMesh, steel, new Vector3(0f, 0f, 0.58f), new Vector3(0.04f, 0.02f, 0.06f));
        BoardLook.AddShape(blade.Transform, "Handle", BoardLook.RingMesh, grip, new Vector3(0f, 0f, -0.2f), new Vector3(0.3f, 1f, 0.3f));
    }

    /// <summary>
    /// The blades' rotation inside the flyer that lays them flat, tips forward, when the flyer lands. The flyer is
    /// turned so that its motion points up, so its up axis is the reverse of that turn applied to world up.
    /// </summary>
    internal static Quaternion FlatAtLanding(Vector3 from, Vector3 to)
    {
        Vector3 motion = Vector3.Normalize(to - from);
        Quaternion back = Quaternion.Inverse(Utils.FromToRotation(motion, Vector3.UnitY));
        Vector3 heading = Vector3.Normalize(new Vector3(motion.X, 0f, motion.Z));
        return Utils.LookRotation(Vector3.Transform(heading, back), Vector3.Transform(Vector3.UnitY, back));
    }

    // Opens the blades symmetrically about the pivot, turning each in the blades' plane.
    static AnimationClip Clip(string name, float length, float from, float to)
    {
        var clip = new AnimationClip(name, length);
        AnimationCurve curve = AnimationCurve.Linear(0f, from, length, to);
        clip.AddCurve("Flyer/Blades/BladeA", (go, angle) => go.Transform.LocalEulerAngles = new Vector3(0f, angle, 0f), curve);
        clip.AddCurve("Flyer/Blades/BladeB", (go, angle) => go.Transform.LocalEulerAngles = new Vector3(0f, -angle, 0f), curve);
        return clip;
    }
}
