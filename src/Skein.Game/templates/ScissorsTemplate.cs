using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.Tweening;
using Skein.Engine.UI;
using Skein.Game.Play;

namespace Skein.Game.Prefabs;

/// <summary>
/// The scissors of the scissors booster: hidden while idle; placed at the cut, their blades fly in from the
/// top right of the board along the path points and snap shut over the rope.
/// </summary>
public static class ScissorsTemplate
{
    public const string Name = "Scissors";
    public const float OpenDegrees = 28f;

    /// <summary>The flight, relative to the cut: from above the board's corner down onto the rope.</summary>
    public static readonly Vector3[] PathPoints =
    {
        new(2.6f, 3.2f, 2.4f),
        new(1.6f, 2.0f, 1.3f),
        new(0.6f, 1.0f, 0.45f),
        new(0f, 0.45f, 0f),
    };

    public static GameObject Build()
    {
        var go = new GameObject(Name);
        go.SetActive(false);
        ScissorsAnimaiton scissors = go.AddComponent<ScissorsAnimaiton>();
        for (int i = 0; i < PathPoints.Length; i++)
        {
            GameObject point = BoardLook.AddChild(go.Transform, "PathPoint" + i);
            point.Transform.LocalPosition = PathPoints[i];
            scissors.pathPoints.Add(point.Transform);
        }

        GameObject move = BoardLook.AddChild(go.Transform, "Move");
        var steel = BoardLook.Lit("ScissorsSteel", Color.FromHex("#C8CED6"));
        var grip = BoardLook.Lit("ScissorsGrip", Color.FromHex("#E4572E"));
        Blade(move.Transform, "BladeA", steel, grip);
        Blade(move.Transform, "BladeB", steel, grip);

        Animation animation = move.AddComponent<Animation>();
        animation.AddClip(new AnimationClip("Scissor Open", 0.2f)
            .AddCurve("BladeA", static (o, v) => Turn(o, v), AnimationCurve.Linear(0f, 0f, 0.2f, OpenDegrees))
            .AddCurve("BladeB", static (o, v) => Turn(o, -v), AnimationCurve.Linear(0f, 0f, 0.2f, OpenDegrees)));
        animation.AddClip(new AnimationClip("Scissor Close", 0.12f)
            .AddCurve("BladeA", static (o, v) => Turn(o, v), AnimationCurve.Linear(0f, OpenDegrees, 0.12f, 0f))
            .AddCurve("BladeB", static (o, v) => Turn(o, -v), AnimationCurve.Linear(0f, OpenDegrees, 0.12f, 0f)));

        scissors.moveTransform = move.Transform;
        scissors.scissorAnimation = animation;
        return go;
    }

    // A blade lies along the local y axis, which the flight points along its motion; it opens about z.
    private static void Blade(Transform parent, string name, Material steel, Material grip)
    {
        GameObject blade = BoardLook.AddChild(parent, name);
        BoardLook.AddShape(blade.Transform, "Edge", BoardLook.BoxMesh, steel, new Vector3(0f, -0.25f, 0f), new Vector3(0.05f, 0.5f, 0.02f));
        BoardLook.AddShape(blade.Transform, "Grip", BoardLook.RingMesh, grip, new Vector3(0f, 0.14f, 0f), new Vector3(0.14f, 1f, 0.14f));
    }

    private static void Turn(GameObject blade, float degrees) =>
        blade.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
