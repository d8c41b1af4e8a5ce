/*
 * Plays one clip at a time from a set stored by name. Play resolves each binding's path to an
 * object, applies the values at time 0 and fires the events there; Update then moves the time on
 * and does the same for each frame, wrapping or ending at the clip's length. The targets list runs
 * parallel to the playing clip's bindings, so Play must refill it before Apply runs. Setters,
 * handlers and event callbacks run in the middle of these steps and may call back into Play or
 * Stop.
 */
using System.Numerics;

namespace Skein.Engine.UI;

/// <summary>
/// Plays named clips on its object's tree, one at a time, in scaled frame time. Each frame it writes every
/// curve's value, then tells the animated objects' IAnimationAppliedHandler components, then fires the
/// events the frame passed.
/// </summary>
public sealed class Animation : Behaviour
{
    /// <summary>
    /// Names are unique, because AddClip replaces a clip of the same name.
    /// </summary>
    readonly List<AnimationClip> clips = new();
    /// <summary>
    /// One slot per binding of the clip last played; null where the path found nothing, and the
    /// same object may fill several slots.
    /// </summary>
    readonly List<GameObject?> targets = new();
    AnimationClip? playing;
    /// <summary>
    /// Keeps its value after Stop or the end of a clip, until the next Play.
    /// </summary>
    float time;

    /// <summary>Clip played when the object is enabled; null for none.</summary>
    public string? PlayOnEnable { get; set; }

    public bool IsPlaying => playing != null;

    public string? CurrentClip => playing?.Name;

    /// <summary>Seconds into the current clip.</summary>
    public float Time => time;

    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Replacing the clip that is playing does not affect the current run, which holds its own
        // reference.
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].Name == clip.Name) { clips[i] = clip; return; }
        clips.Add(clip);
    }

    public AnimationClip? GetClip(string name)
    {
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].Name == name) return clips[i];
        return null;
    }

    /// <summary>Start a clip from its beginning; values at time 0 are applied at once. False for an unknown clip.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            Log.Warning($"Animation on '{GameObject.Name}' has no clip '{name}'.");
            return false;
        }
        playing = clip;
        time = 0f;
        ResolveTargets(clip);
        Apply(clip, 0f);
        // The lower bound is exclusive, so -1 lets events at time 0 fire.
        FireEvents(clip, -1f, 0f);
        return true;
    }

    /// <summary>Stop where it is; values stay as last applied.</summary>
    public void Stop() => playing = null;

    protected override void OnEnable()
    {
        if (PlayOnEnable != null) Play(PlayOnEnable);
    }

    protected override void Update()
    {
        // Kept in a local because callbacks below may change playing.
        var clip = playing;
        if (clip == null) return;
        float from = time;
        // Qualified because plain Time would mean this class's own property.
        time += Engine.Time.DeltaTime;
        if (time >= clip.Length)
        {
            // A looping clip of zero length takes the other branch, which avoids a remainder by
            // zero.
            if (clip.Loop && clip.Length > 0f)
            {
                // Finishes the old round before wrapping. With length 1, a step from 0.9 to 1.2
                // applies 1, fires events after 0.9 up to 1, then goes on at about 0.2.
                Apply(clip, clip.Length);
                FireEvents(clip, from, clip.Length);
                time %= clip.Length;
                // Lets events at time 0 fire again in the new round.
                from = -1f;
            }
            else
            {
                time = clip.Length;
                Apply(clip, time);
                // Cleared before the last events fire, so a callback can start a clip without
                // having it wiped here. The comparison keeps a different clip started during
                // Apply.
                if (playing == clip) playing = null;
                FireEvents(clip, from, time);
                return;
            }
        }
        Apply(clip, time);
        FireEvents(clip, from, time);
    }

    /// <summary>
    /// Paths are looked up once per Play, so objects renamed or moved in the tree during a clip are
    /// not looked up again.
    /// </summary>
    void ResolveTargets(AnimationClip clip)
    {
        targets.Clear();
        for (int i = 0; i < clip.bindings.Count; i++)
        {
            string path = clip.bindings[i].Path;
            // An empty path means this object. A path that is not found still adds a null, which
            // keeps the slots in step with the bindings.
            targets.Add(path.Length == 0 ? GameObject : Transform.Find(path)?.GameObject);
        }
    }

    void Apply(AnimationClip clip, float t)
    {
        var bindings = clip.bindings;
        for (int i = 0; i < bindings.Count && i < targets.Count; i++)
        {
            var target = targets[i];
            if (target == null || target.IsDestroyed) continue;
            var b = bindings[i];
            float v = b.Curve.Evaluate(t);
            // A binding's own setter takes precedence over its property.
            if (b.Setter != null) b.Setter(target, v);
            else Write(target, b.Property, v);
        }
        // A second pass, so handlers see all of the frame's values and not a half-written mix.
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            // Only an object's first slot counts: with x, y and alpha curves on one object, its
            // handlers are told once.
            if (target == null || target.IsDestroyed || IndexOf(target) != i) continue;
            for (int c = 0; c < target.ComponentCount; c++)
            {
                if (target.GetComponentAt(c) is not IAnimationAppliedHandler h) continue;
                try { h.OnDidApplyAnimationProperties(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
    }

    int IndexOf(GameObject go)
    {
        for (int i = 0; i < targets.Count; i++)
            if (targets[i] == go) return i;
        return -1;
    }

    void FireEvents(AnimationClip clip, float after, float upTo)
    {
        var events = clip.events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // The range excludes after and includes upTo, so frames that meet at a time never fire
            // it twice: an event at 0.2 fires in the step from 0.1 to 0.2, not in the one from 0.2
            // to 0.3.
            if (e.Time <= after || e.Time > upTo) continue;
            // An error in one callback is logged and the remaining events still fire.
            try { e.Callback(GameObject); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    static void Write(GameObject target, AnimProperty property, float v)
    {
        var t = target.Transform;
        switch (property)
        {
            // On a plain Transform the two anchored cases do not match, and nothing is written.
            case AnimProperty.AnchoredPositionX when t is RectTransform rx:
                rx.AnchoredPosition = new Vector2(v, rx.AnchoredPosition.Y);
                break;
            case AnimProperty.AnchoredPositionY when t is RectTransform ry:
                ry.AnchoredPosition = new Vector2(ry.AnchoredPosition.X, v);
                break;
            case AnimProperty.Scale:
                t.LocalScale = new Vector3(v, v, t.LocalScale.Z);
                break;
            case AnimProperty.ScaleX:
                t.LocalScale = t.LocalScale with { X = v };
                break;
            case AnimProperty.ScaleY:
                t.LocalScale = t.LocalScale with { Y = v };
                break;
            case AnimProperty.RotationZ:
                t.LocalEulerAngles = t.LocalEulerAngles with { Z = v };
                break;
            case AnimProperty.Alpha:
                // The group is tried first; with neither component the value is dropped.
                if (target.GetComponent<CanvasGroup>() is { } g) g.Alpha = v;
                else if (target.GetComponent<Graphic>() is { } gr) gr.Alpha = v;
                break;
            case AnimProperty.Active:
                target.SetActive(v >= 0.5f);
                break;
        }
    }
}
