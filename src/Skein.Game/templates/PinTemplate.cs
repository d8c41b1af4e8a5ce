using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.Tweening;
using Skein.Game.Board;

namespace Skein.Game.Templates;

/// <summary>A peg standing in its hole, with a white glint on its rounded top and a lock mark; its body takes the rope colour.</summary>
public static class PinTemplate
{
    public const string Name = "Pin";

    public static GameObject Build()
    {
        var go = new GameObject(Name);
        go.SetActive(false);
        Transform t = go.Transform;
        MeshRenderer body = BoardLook.AddShape(t, "Body", BoardLook.PegMesh, BoardLook.Lit("Pin", BoardLook.LockedPin),
            new Vector3(0f, 0.2f, 0f), new Vector3(0.26f, 0.4f, 0.26f));
        BoardLook.AddShape(t, "Cap", BoardLook.SphereMesh, BoardLook.Lit("PinCap", BoardLook.PinCap),
            new Vector3(0f, 0.405f, 0f), new Vector3(0.13f, 0.05f, 0.13f));
        GameObject pinLock = BoardLook.AddChild(t, "Lock");
        var lockMaterial = BoardLook.Lit("PinLock", BoardLook.LockMark);
        BoardLook.AddShape(pinLock.Transform, "Shackle", BoardLook.RingMesh, lockMaterial,
            new Vector3(0f, 0.5f, 0f), new Vector3(0.16f, 1f, 0.16f));
        BoardLook.AddShape(pinLock.Transform, "Case", BoardLook.BoxMesh, lockMaterial,
            new Vector3(0f, 0.47f, 0f), new Vector3(0.14f, 0.08f, 0.1f));

        // A round shadow on the plate, not shells under the pin's small parts.
        go.AddComponent<GroundShadow>().Size = 0.46f;
        Pin pin = go.AddComponent<Pin>();
        pin.pinRenderer = body;
        pin.pinLock = pinLock;
        // The flight onto the other pin: slow to start, quick to land.
        pin.collectCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0.4f), new Keyframe(1f, 1f, 2.2f, 0f));
        return go;
    }
}
