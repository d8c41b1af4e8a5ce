using System.Numerics;
using Skein.Engine.Ropes;
using Skein.Engine.Tweening;
using Skein.Game.Framework;

namespace Skein.Game.Board;

/// <summary>A pillar on a node: nothing may be dropped there, and it blocks ropes with an unlocked pin. It
/// stands under the node root, so it turns over with the board and stays on its node.</summary>
public sealed class Column : GOItem
{
    private Rect rect;
    private RopeSolver? solver;

    /// <summary>The rect in the frame of the ropes' rects: mirrored while the board is turned over.</summary>
    public Rect Rect => solver != null && solver.Gravity.Y > 0f ? rect.MirrorX() : rect;
    public BoardNode Node { get; private set; } = null!;

    public void Init(BoardNode boardNode, RopeSolver solver)
    {
        this.solver = solver;
        Node = boardNode;
        Transform.Position = boardNode.Transform.Position;
        Vector3 local = Transform.LocalPosition;
        rect = Rect.Square(local.X, local.Z, Clamp.RectSide);
    }

    /// <summary>Turns the column about its own z axis, so it stands up on the turned board.</summary>
    public void Shuffle()
    {
        Vector3 euler = Transform.LocalEulerAngles;
        Tweens.Rotate(Transform, new Vector3(euler.X, euler.Y, euler.Z + 180f), 0.3f, true);
    }
}
