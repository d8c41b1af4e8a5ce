/*
 * Fades an IAlphaTarget linearly in eased progress from the alpha it has when the tween begins. An
 * overshooting ease can pass values beyond either end to the setter.
 */
namespace Skein.Engine.Tweening;

public sealed class FadeTween : Tween
{
    readonly IAlphaTarget target;
    readonly float to;
    float from;

    internal FadeTween(IAlphaTarget target, float to, float duration) : base(duration, target)
    {
        this.target = target ?? throw new ArgumentNullException(nameof(target));
        this.to = to;
    }

    protected override bool TargetGone => target is Component { IsDestroyed: true };

    protected override void Begin() => from = target.Alpha;

    protected override void Apply(float e) => target.Alpha = from + (to - from) * e;
}
