/*
 * Holds the running tweens and advances them in the order they were added. Killing only marks a
 * tween as done; removal happens at the end of Advance, so callbacks can kill or add tweens while
 * the list is being walked.
 */
namespace Skein.Engine.Tweening;

/// <summary>The runtime's running tweens, advanced once per frame after the routines.</summary>
internal sealed class TweenRunner
{
    readonly List<Tween> running = new();

    /// <summary>
    /// Includes tweens that are done but not yet removed by Advance.
    /// </summary>
    public int Count => running.Count;

    public void Add(Tween t) => running.Add(t);

    public void Advance(float dt)
    {
        // Fixed before the loop, so tweens started by a callback are first visited in the next
        // pass.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var t = running[i];
            if (t.IsDone) continue;
            try { t.Advance(dt); }
            catch (Exception e)
            {
                Log.Exception(e);
                // Tween handles errors from its start and finish itself; one thrown by Apply
                // midway arrives here and ends only that tween.
                t.Kill();
            }
        }
        // Moves live tweens forward in place, keeping their order, then cuts off the tail.
        int w = 0;
        for (int i = 0; i < running.Count; i++)
            if (!running[i].IsDone) running[w++] = running[i];
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    public int Kill(object target)
    {
        int killed = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.IsDone && ReferenceEquals(t.Target, target))
            {
                t.Kill();
                killed++;
            }
        }
        return killed;
    }

    public bool Has(object target)
    {
        for (int i = 0; i < running.Count; i++)
            if (!running[i].IsDone && ReferenceEquals(running[i].Target, target)) return true;
        return false;
    }

    public void Clear()
    {
        // Only killed here: this may run from a completion callback inside Advance.
        for (int i = 0; i < running.Count; i++) running[i].Kill();
    }
}
