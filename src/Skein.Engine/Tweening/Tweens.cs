/*
 * Offers one factory per kind of tween, plus kill and lookup by target. The Tween constructor adds
 * the new tween to the current runtime's runner, so creating one is enough to start it and a
 * runtime must exist first. Ease, delay and callback can be chained on the result in the same
 * frame, before its first step.
 */
using System.Numerics;

namespace Skein.Engine.Tweening;

/// <summary>Starts tweens on the current runtime. Each runs from the frame after this call.</summary>
public static class Tweens
{
    public static Tween Move(Transform transform, Vector3 to, float duration) => new MoveTween(transform, to, duration, false);

    public static Tween MoveLocal(Transform transform, Vector3 to, float duration) => new MoveTween(transform, to, duration, true);

    /// <summary>
    /// The points are copied and the transform's own position is put in front of them; resolution
    /// is the number of length samples per segment.
    /// </summary>
    public static Tween MovePath(Transform transform, Vector3[] worldPoints, float duration, int resolution = 10) =>
        new PathTween(transform, worldPoints, duration, resolution);

    /// <summary>To Euler angles (degrees), local or world.</summary>
    public static Tween Rotate(Transform transform, Vector3 euler, float duration, bool local = false) =>
        new RotateTween(transform, euler, duration, local);

    public static Tween Scale(Transform transform, Vector3 to, float duration) => new ScaleTween(transform, to, duration);

    /// <summary>
    /// A count below 1 is treated as 1, and the height is added along world Y.
    /// </summary>
    public static Tween Jump(Transform transform, Vector3 to, float height, int count, float duration) =>
        new JumpTween(transform, to, height, count, duration);

    /// <summary>
    /// With a null target, Kill and IsTweening cannot find the tween; keep the returned object to
    /// stop it.
    /// </summary>
    public static Tween Float(Func<float> getter, Action<float> setter, float to, float duration, object? target) =>
        new FloatTween(getter, setter, to, duration, target);

    public static Tween Fade(IAlphaTarget target, float to, float duration) => new FadeTween(target, to, duration);

    public static Tween AnchorMove(IAnchoredPosition target, Vector2 to, float duration) => new AnchorMoveTween(target, to, duration);

    /// <summary>Stop every tween of the target where it is, without completing; returns how many.</summary>
    public static int Kill(object target) => target == null ? 0 : Runtime.Current.tweens.Kill(target);

    /// <summary>
    /// Completion callbacks are not called.
    /// </summary>
    public static void KillAll() => Runtime.Current.tweens.Clear();

    /// <summary>
    /// A tween still in its delay counts as well.
    /// </summary>
    public static bool IsTweening(object target) => target != null && Runtime.Current.tweens.Has(target);
}
