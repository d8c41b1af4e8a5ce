using System.Numerics;

namespace Skein.Engine.Tweening;

/// <summary>Moves to a world point along the straight line, with count parabolic hops of the given height on top.</summary>
public sealed class JumpTween : TransformTween
{
    readonly Vector3 to;
    readonly float height;
    readonly int count;
    Vector3 from;

    internal JumpTween(Transform transform, Vector3 to, float height, int count, float duration) : base(transform, duration)
    {
        this.to = to;
        this.height = height;
        this.count = Math.Max(1, count);
    }

    protected override void Begin() => from = Transform.Position;

    protected override void Apply(float e)
    {
        var p = Vector3.Lerp(from, to, e);
        float hop = e * count;
        float f = hop - MathF.Floor(hop);
        if (e >= 1f || e <= 0f) f = 0f;
        p.Y += height * 4f * f * (1f - f);
        Transform.Position = p;
    }
}
