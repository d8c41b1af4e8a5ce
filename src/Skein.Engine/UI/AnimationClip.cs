using Skein.Engine.Tweening;

namespace Skein.Engine.UI;

/// <summary>
/// A named clip: keyframed curves, each driving one property of an object found by path below the player's
/// object ("" is the player's own object, "Coins/Coin1" a grandchild), and events at points in time.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<Binding> bindings = new();
    internal readonly List<ClipEvent> events = new();

    public AnimationClip(string name, float length)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Length = Math.Max(0f, length);
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>Start again from 0 at the end instead of stopping.</summary>
    public bool Loop { get; set; }

    public AnimationClip AddCurve(string path, AnimProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        bindings.Add(new Binding(path ?? "", property, null, curve));
        return this;
    }

    /// <summary>A curve that drives a value of the game's own, written by <paramref name="setter"/>.</summary>
    public AnimationClip AddCurve(string path, Action<GameObject, float> setter, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(curve);
        bindings.Add(new Binding(path ?? "", AnimProperty.Alpha, setter, curve));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> with the player's object when play passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, Action<GameObject> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > time) at--;
        events.Insert(at, new ClipEvent(time, callback));
        return this;
    }

    internal sealed record Binding(string Path, AnimProperty Property, Action<GameObject, float>? Setter, AnimationCurve Curve);

    internal readonly record struct ClipEvent(float Time, Action<GameObject> Callback);
}
