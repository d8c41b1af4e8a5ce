/*
 * Scales a transform's local scale from its value when the tween begins to a fixed end, driven by
 * the Tween base.
 */
using System.Numerics;

namespace Skein.Engine.Tweening;

public sealed class ScaleTween : TransformTween
{
    readonly Vector3 to;
    Vector3 from;

    internal ScaleTween(Transform transform, Vector3 to, float duration) : base(transform, duration) => this.to = to;

    protected override void Begin() => from = Transform.LocalScale;

    protected override void Apply(float e) => Transform.LocalScale = Vector3.Lerp(from, to, e);
}
