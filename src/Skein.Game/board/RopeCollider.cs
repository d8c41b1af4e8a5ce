using System.Numerics;
using Skein.Engine.Ropes;
using Skein.Game.Framework;

namespace Skein.Game.Board;

/// <summary>A static sphere standing for one element of a resting rope, so active ropes still lie on it.</summary>
public sealed class RopeCollider : GOItem
{
    public SphereCollider sphereCollider = null!;

    public Rope? rope;

    public void Init(Rope rope, Vector3 position, float size, Quaternion rotation)
    {
        this.rope = rope;
        Transform.Position = position;
        Transform.LocalRotation = rotation;
        Transform.LocalScale = new Vector3(size, size, size);
    }
}
