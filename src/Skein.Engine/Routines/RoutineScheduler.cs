namespace Skein.Engine;

/// <summary>The runtime's list of running routines and the passes that resume them.</summary>
internal sealed class RoutineScheduler
{
    readonly List<Routine> running = new();

    public int Count => running.Count;

    public void Add(Routine r) => running.Add(r);

    public void ResumeFrame(Runtime rt)
    {
        int n = running.Count; // routines started in this pass wait for the next one
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.IsDone || r.kind == Routine.WaitKind.FixedStep) continue;
            if (r.ReadyInFrame(rt))
            {
                r.Advance(rt);
                if (r.IsDone) ResumeWaitersOf(r, rt);
            }
        }
        RemoveDone();
    }

    // A routine waiting on one that just ended goes on in the same frame, wherever it sits in the list.
    void ResumeWaitersOf(Routine finished, Runtime rt)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var w = running[i];
            if (w.IsDone || w.kind != Routine.WaitKind.Routine || w.waitRoutine != finished) continue;
            w.Advance(rt);
            if (w.IsDone) ResumeWaitersOf(w, rt);
        }
    }

    public void ResumeFixed(Runtime rt)
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.IsDone && r.kind == Routine.WaitKind.FixedStep && rt.fixedStepCount >= r.resumeStep)
                r.Advance(rt);
        }
    }

    public void StopOwnedBy(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == owner) running[i].Stop();
    }

    public void Clear()
    {
        for (int i = 0; i < running.Count; i++) running[i].Stop();
        running.Clear();
    }

    void RemoveDone()
    {
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsDone) running[w++] = r;
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }
}
