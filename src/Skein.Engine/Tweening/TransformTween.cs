namespace Skein.Engine.Tweening;

/// <summary>A tween of a transform; targets the transform and ends quietly when it is destroyed.</summary>
public abstract class TransformTween : Tween
{
    protected TransformTween(Transform transform, float duration) : base(duration, transform) => Transform = transform;

    protected Transform Transform { get; }

    protected override bool TargetGone => Transform.IsDestroyed;
}
