/*
 * Drives one iterator-based routine as a small state machine. Advance steps the innermost
 * enumerator until a yield suspends, then records in kind, and in the resume or wait fields that
 * go with it, what must happen before the next step. RoutineScheduler reads that state: its frame
 * pass asks ReadyInFrame, its fixed pass compares resumeStep itself, and both then call Advance
 * again. Stop can end the routine at any point, and the scheduler drops it at the end of a frame
 * pass.
 */
using System.Collections;

namespace Skein.Engine;

/// <summary>A running frame routine. Yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal enum WaitKind { Frame, Seconds, FixedStep, Custom, Routine }

    internal Behaviour? owner;
    readonly IEnumerator root;
    /// <summary>
    /// A stack of enumerators yielded by root or by each other; the last one is stepped first. Null
    /// until the first such yield.
    /// </summary>
    List<IEnumerator>? nested;
    /// <summary>
    /// Decides which of the fields below count; the others may hold values left from an earlier
    /// wait.
    /// </summary>
    internal WaitKind kind;
    internal int resumeFrame;
    internal double resumeTime;
    internal long resumeStep;
    internal IRoutineWait? waitObject;
    internal Routine? waitRoutine;

    internal Routine(Behaviour? owner, IEnumerator root)
    {
        this.owner = owner;
        this.root = root;
    }

    /// <summary>Ran to its end, was stopped, or its owner went away.</summary>
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        nested?.Clear();
        waitObject = null;
        waitRoutine = null;
    }

    /// <summary>Run until the next yield that suspends.</summary>
    internal void Advance(Runtime rt)
    {
        while (!IsDone)
        {
            var top = nested is { Count: > 0 } ? nested[^1] : root;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e);
                Stop();
                return;
            }
            // Must come before nested is used and before a new wait is stored, because Stop has
            // already cleared both.
            if (IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                // A finished inner enumerator hands control back to its parent within this call,
                // so nesting costs no extra frame.
                if (nested is { Count: > 0 }) { nested.RemoveAt(nested.Count - 1); continue; }
                Stop();
                return;
            }
            switch (top.Current)
            {
                case null:
                    kind = WaitKind.Frame;
                    resumeFrame = rt.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    kind = WaitKind.Seconds;
                    resumeTime = rt.ElapsedSeconds + w.Seconds;
                    // Makes even a wait of zero seconds last until the next frame.
                    resumeFrame = rt.FrameCount + 1;
                    return;
                case WaitForFixedUpdate:
                    kind = WaitKind.FixedStep;
                    resumeStep = rt.fixedStepCount + 1;
                    return;
                case Routine r:
                    // Waiting on a routine that has already ended does not suspend at all.
                    if (r.IsDone) continue;
                    kind = WaitKind.Routine;
                    waitRoutine = r;
                    return;
                // Tested before IEnumerator, so an object that is both is polled, not stepped.
                case IRoutineWait c:
                    kind = WaitKind.Custom;
                    waitObject = c;
                    resumeFrame = rt.FrameCount + 1;
                    return;
                case IEnumerator e:
                    // Runs inline to its end, then this one goes on.
                    (nested ??= new List<IEnumerator>(2)).Add(e);
                    continue;
                default:
                    kind = WaitKind.Frame;
                    resumeFrame = rt.FrameCount + 1;
                    return;
            }
        }
    }

    /// <summary>Whether the frame pass should resume this routine now.</summary>
    internal bool ReadyInFrame(Runtime rt)
    {
        switch (kind)
        {
            case WaitKind.Frame:
                return rt.FrameCount >= resumeFrame;
            case WaitKind.Seconds:
                // A small tolerance so 5 frames of 0.1 s end a 0.5 s wait despite rounding.
                return rt.FrameCount >= resumeFrame && rt.ElapsedSeconds >= resumeTime - 1e-6;
            case WaitKind.Routine:
                // Catches a routine ended by Stop or in the fixed pass; one that ends in the frame
                // pass has its waiters resumed by the scheduler at once.
                return waitRoutine!.IsDone;
            case WaitKind.Custom:
                if (rt.FrameCount < resumeFrame) return false;
                try { return !waitObject!.KeepWaiting; }
                catch (Exception e)
                {
                    Log.Exception(e);
                    // A condition that throws ends the routine; otherwise it would throw and be
                    // logged again every frame.
                    Stop();
                    return false;
                }
            default:
                return false;
        }
    }
}
