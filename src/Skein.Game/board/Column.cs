using System.Numerics;
using Skein.Engine.Tweening;
using Skein.Game.Framework;

namespace Skein.Game.Board;

/// <summary>A pillar on a node: nothing may be dropped there, and it blocks ropes with an unlocked pin.</summary>
public sealed class Column : GOItem
{
    public Rect Rect { get; private set; }
    public BoardNode Node { get; private set; } = null!;

    public void Init(BoardNode boardNode)
    {
        Node = boardNode;
        Transform.Position = boardNode.Transform.Position;
        Vector3 local = Transform.LocalPosition;
        Rect = Rect.Square(local.X, local.Z, Clamp.RectSide);
    }

    public void Shuffle()
    {
        Vector3 euler = Transform.LocalEulerAngles;
        Tweens.Rotate(Transform, new Vector3(euler.X, euler.Y, euler.Z + 180f), 0.3f, true);
    }
}
