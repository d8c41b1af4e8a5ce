/*
 * Rotates a transform by adding a growing share of a per-axis difference fixed when the tween
 * begins. Angles are not wrapped on the way, so a turn from 350 to 10 is written as 350 up to 370.
 */
using System.Numerics;

namespace Skein.Engine.Tweening;

/// <summary>Turns the Euler angles towards the target, each by its shortest way (exactly 180 goes forward).</summary>
public sealed class RotateTween : TransformTween
{
    readonly Vector3 to;
    readonly bool local;
    Vector3 from, delta;

    internal RotateTween(Transform transform, Vector3 euler, float duration, bool local) : base(transform, duration)
    {
        to = euler;
        this.local = local;
    }

    protected override void Begin()
    {
        from = local ? Transform.LocalEulerAngles : Transform.EulerAngles;
        delta = new Vector3(Shortest(to.X - from.X), Shortest(to.Y - from.Y), Shortest(to.Z - from.Z));
    }

    protected override void Apply(float e)
    {
        var euler = from + delta * e;
        if (local) Transform.LocalEulerAngles = euler;
        else Transform.EulerAngles = euler;
    }

    static float Shortest(float d)
    {
        // The remainder keeps its sign and lies between -360 and 360, so one correction is enough:
        // -340 becomes 20, and -180 becomes 180.
        d %= 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
