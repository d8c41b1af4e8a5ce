/*
 * Builds the object for one board node from flat shapes stacked just above the board plane, and
 * returns it still inactive. The hole and rim are direct children, while the selection marks, the
 * origin marks and the lock cross each sit under a group object of their own. Build makes the
 * groups first and then hands them to the BoardNode component, so each set of marks can be reached
 * through one reference.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Game.Board;

namespace Skein.Game.Templates;

/// <summary>A node: a shallow round hole, with its selection ring, origin glow and lock mark.</summary>
public static class BoardNodeTemplate
{
    public const string Name = "BoardNode";

    public static GameObject Build()
    {
        var go = new GameObject(Name);
        go.SetActive(false);
        Transform t = go.Transform;
        // Heights rise in small steps (hole 0.002, rim 0.003, origin ring 0.005, selection ring
        // 0.006), because overlapping flat shapes at one height would flicker against each other.
        BoardLook.AddShape(t, "Hole", BoardLook.DiscMesh, BoardLook.Lit("NodeHole", BoardLook.NodeHole),
            new Vector3(0f, 0.002f, 0f), new Vector3(0.36f, 1f, 0.36f), false);
        BoardLook.AddShape(t, "Rim", BoardLook.RingMesh, BoardLook.Lit("NodeRim", BoardLook.NodeRing),
            new Vector3(0f, 0.003f, 0f), new Vector3(0.4f, 1f, 0.4f), false);

        GameObject border = BoardLook.AddChild(t, "Border");
        BoardLook.AddShape(border.Transform, "Ring", BoardLook.RingMesh, BoardLook.Unlit("SelectRing", BoardLook.SelectRing),
            new Vector3(0f, 0.006f, 0f), new Vector3(0.56f, 1f, 0.56f), false);
        // A gently pulsing white light on the plate under the selected drop target.
        GroundGlow select = border.AddComponent<GroundGlow>();
        (select.Size, select.SizePulse, select.Alpha, select.AlphaPulse) = (1f, 0.15f, 0.5f, 0.3f);
        // Only colour, size and alpha are set on this glow, so its two pulse values stay at
        // GroundGlow's defaults.
        GameObject highlight = BoardLook.AddChild(t, "Highlight");
        // A warm one under the hole the held pin came from.
        GroundGlow origin = highlight.AddComponent<GroundGlow>();
        (origin.Color, origin.Size, origin.Alpha) = (new Color(1f, 0.7f, 0.28f), 1f, 0.6f);
        BoardLook.AddShape(highlight.Transform, "Glow", BoardLook.RingMesh, BoardLook.Unlit("HighlightRing", BoardLook.HighlightRing),
            new Vector3(0f, 0.005f, 0f), new Vector3(0.5f, 1f, 0.5f), false);
        GameObject lockMark = BoardLook.AddChild(t, "Lock");
        var lockMaterial = BoardLook.Lit("NodeLock", BoardLook.LockMark);
        MeshRendererCross(lockMark.Transform, lockMaterial);

        BoardNode node = go.AddComponent<BoardNode>();
        node.borderNode = border;
        node.highlightNode = highlight;
        node.lockNode = lockMark;
        return go;
    }

    // A cross drawn in the hole: two flat bars.
    private static void MeshRendererCross(Transform parent, Engine.Rendering.Material material)
    {
        // At 0.32 long the bar stays inside the hole's 0.36 scale; both bars share one centre, and
        // turns of +45 and -45 degrees set them at right angles.
        var bar = new Vector3(0.32f, 0.02f, 0.06f);
        BoardLook.AddShape(parent, "BarA", BoardLook.BoxMesh, material, new Vector3(0f, 0.012f, 0f), bar, false)
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        BoardLook.AddShape(parent, "BarB", BoardLook.BoxMesh, material, new Vector3(0f, 0.012f, 0f), bar, false)
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f);
    }
}
