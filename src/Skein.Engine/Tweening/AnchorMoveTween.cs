/*
 * Slides a UI position in a straight line to a fixed end. The Tween base calls Begin to capture
 * the start, then Apply with eased progress.
 */
using System.Numerics;

namespace Skein.Engine.Tweening;

public sealed class AnchorMoveTween : Tween
{
    readonly IAnchoredPosition target;
    readonly Vector2 to;
    Vector2 from;

    internal AnchorMoveTween(IAnchoredPosition target, Vector2 to, float duration) : base(duration, target)
    {
        this.target = target ?? throw new ArgumentNullException(nameof(target));
        this.to = to;
    }

    /// <summary>
    /// Only a target that is a Component can report its destruction.
    /// </summary>
    protected override bool TargetGone => target is Component { IsDestroyed: true };

    protected override void Begin() => from = target.AnchoredPosition;

    protected override void Apply(float e) => target.AnchoredPosition = Vector2.Lerp(from, to, e);
}
