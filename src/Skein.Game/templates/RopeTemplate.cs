using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.Ropes;
using Skein.Game.Board;

namespace Skein.Game.Templates;

/// <summary>
/// A rope: its particle chain (sized by the level when it is set up), the length cursor, the smoothed path and
/// its lit tube, and the four attachments that hold two particles at each end to the pins.
/// </summary>
public static class RopeTemplate
{
    public const string Name = "Rope";

    public static GameObject Build()
    {
        var go = new GameObject(Name);
        go.SetActive(false);
        Rope rope = go.AddComponent<Rope>();
        RopeActor actor = go.AddComponent<RopeActor>();
        actor.Radius = RopeDefaults.Radius;
        actor.Spacing = RopeDefaults.Spacing;
        RopeCursor cursor = go.AddComponent<RopeCursor>();
        cursor.Actor = actor;
        PathSmoother smoother = go.AddComponent<PathSmoother>();
        smoother.Actor = actor;
        ExtrudedRopeRenderer extruded = go.AddComponent<ExtrudedRopeRenderer>();
        extruded.Smoother = smoother;
        // A rope pulled taut runs straight between its pins and over other ropes: the rings there add nothing to see.
        extruded.StraightTurn = 3f;
        // Ordered for the board camera, the tube is drawn without its underside and its shadow without its top.
        extruded.FaceCamera = true;

        // The tube is built in the rope object's own frame and drawn with its transform.
        go.AddComponent<MeshFilter>().Mesh = extruded.Mesh;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = BoardLook.Lit("Rope", Color.White);

        // Entries 0 and 1 hold the start pin's end (the chain's last two particles), 2 and 3 the end pin's.
        int[] particleIndexes = { -1, -2, 0, 1 };
        for (int i = 0; i < particleIndexes.Length; i++)
        {
            ParticleAttachment attachment = go.AddComponent<ParticleAttachment>();
            attachment.Actor = actor;
            attachment.ParticleIndex = particleIndexes[i];
            rope.pinAttachments.Add(attachment);
        }

        rope.ropeBody = actor;
        rope.ropeCursor = cursor;
        rope.pathSmoother = smoother;
        rope.extrudedRenderer = extruded;
        rope.ropeRenderer = renderer;
        return go;
    }
}
