/*
 * Evaluates a value over time from sorted keyframes. The factory methods build common one-key and
 * two-key curves, and Evaluate finds the segment around a time and blends its end values and
 * slopes. Tween uses it as a custom ease and Animation as the source of property values.
 */
namespace Skein.Engine.Tweening;

/// <summary>Cubic Hermite curve through keyframes; held flat before the first key and after the last.</summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        // Copied before sorting, so the caller's array keeps its order and later edits to it have
        // no effect here.
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public int Length => keys.Length;

    public Keyframe this[int index] => keys[index];

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        // Two keys at the same time would divide by zero, so the slope is then 0.
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0, slope), new Keyframe(t1, v1, slope, 0));
    }

    /// <summary>
    /// Tangents default to 0, so the curve leaves and arrives flat: from 0 to 1 over one second it
    /// gives 0.15625 at 0.25.
    /// </summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value));

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        // The checks above leave time strictly between the first and last key, so the search stops
        // before running off the array.
        int i = 0;
        while (keys[i + 1].Time < time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float u = (time - a.Time) / dt;
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2 * u3 - 3 * u2 + 1, h10 = u3 - 2 * u2 + u, h01 = -2 * u3 + 3 * u2, h11 = u3 - u2;
        // An infinite or NaN tangent counts as flat, which keeps the result finite.
        float m0 = float.IsFinite(a.OutTangent) ? a.OutTangent : 0f;
        float m1 = float.IsFinite(b.InTangent) ? b.InTangent : 0f;
        // Slopes are per unit of time while u runs from 0 to 1, hence the factor dt.
        return h00 * a.Value + h10 * dt * m0 + h01 * b.Value + h11 * dt * m1;
    }
}
