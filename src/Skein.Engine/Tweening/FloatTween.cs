/*
 * Tweens any float through a getter, read once when the tween begins, and a setter, called with
 * each new value. The target object serves only for lookup and the destroyed check.
 */
namespace Skein.Engine.Tweening;

public sealed class FloatTween : Tween
{
    readonly Func<float> getter;
    readonly Action<float> setter;
    readonly float to;
    float from;

    internal FloatTween(Func<float> getter, Action<float> setter, float to, float duration, object? target) : base(duration, target)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.to = to;
    }

    protected override void Begin() => from = getter();

    protected override void Apply(float e) => setter(from + (to - from) * e);
}
