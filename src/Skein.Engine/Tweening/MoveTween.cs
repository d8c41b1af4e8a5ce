/*
 * Moves a transform in a straight line, in local or world space. Begin and Apply must use the same
 * space, or the start point would not match the written positions.
 */
using System.Numerics;

namespace Skein.Engine.Tweening;

public sealed class MoveTween : TransformTween
{
    readonly Vector3 to;
    readonly bool local;
    Vector3 from;

    internal MoveTween(Transform transform, Vector3 to, float duration, bool local) : base(transform, duration)
    {
        this.to = to;
        this.local = local;
    }

    protected override void Begin() => from = local ? Transform.LocalPosition : Transform.Position;

    protected override void Apply(float e)
    {
        var p = Vector3.Lerp(from, to, e);
        if (local) Transform.LocalPosition = p;
        else Transform.Position = p;
    }
}
