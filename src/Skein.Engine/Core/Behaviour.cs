/*
 * Turns activation, enabling and destruction into lifecycle hooks that subclasses override, and
 * ties routines to the object they run on. OnActivated and the Enabled setter both lead to
 * OnEnable, and the live flag keeps OnEnable and OnDisable strictly alternating whichever path is
 * taken. Start and the update hooks are only exposed here through the Invoke methods, for the
 * runtime to call. Hooks run through Call are guarded against exceptions; the Invoke methods pass
 * them on.
 */
using System.Collections;

namespace Skein.Engine;

/// <summary>A component with the frame lifecycle and frame routines.</summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool awoken, live, started;

    /// <summary>Disabled behaviours get no Update; their routines go on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // Before Awake, or while the object is inactive, only the flag changes; OnActivated
            // reads it later.
            if (owner == null || destroyed || !awoken || !owner.ActiveInHierarchy) return;
            if (value && !live)
            {
                // Set before the hook runs, so an OnEnable that sets Enabled to false finds live
                // true and gets its matching OnDisable.
                live = true;
                owner.runtime.NoteStartable(this);
                Call(Hook.OnEnable);
            }
            else if (!value && live)
            {
                live = false;
                Call(Hook.OnDisable);
            }
        }
    }

    public bool IsActiveAndEnabled => live && !destroyed;

    /// <summary>Once, when first active.</summary>
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    /// <summary>Once, before the first FixedUpdate or Update.</summary>
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeLateUpdate() => LateUpdate();

    /// <summary>Runs the routine's first step now; it then resumes as its yields say.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var rt = owner?.runtime ?? Runtime.Current;
        var r = new Routine(this, routine);
        // Only the object's activity counts, so a disabled behaviour can start routines. A refused
        // caller gets a stopped routine, not null.
        if (destroyed || owner == null || !owner.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {GetType().Name} on '{owner?.Name}' is inactive or destroyed.");
            r.Stop();
            return r;
        }
        rt.routines.Add(r);
        r.Advance(rt);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.owner == this) routine.Stop();
    }

    public void StopAllRoutines() => owner?.runtime.routines.StopOwnedBy(this);

    internal override void OnActivated()
    {
        if (!awoken)
        {
            awoken = true;
            Call(Hook.Awake);
            // awoken stays true, so the next activation skips Awake and goes on to OnEnable.
            if (destroyed || owner == null || !owner.ActiveInHierarchy) return; // Awake may deactivate
        }
        if (enabled && !live)
        {
            live = true;
            owner?.runtime.NoteStartable(this);
            Call(Hook.OnEnable);
        }
    }

    internal override void OnDeactivated()
    {
        owner?.runtime.routines.StopOwnedBy(this);
        if (live)
        {
            live = false;
            Call(Hook.OnDisable);
        }
    }

    internal override void OnDestroyed()
    {
        owner?.runtime.routines.StopOwnedBy(this);
        // On an active object DestroyNow calls OnDeactivated first, so OnDisable precedes
        // OnDestroy. A behaviour that never woke gets neither.
        if (awoken) Call(Hook.OnDestroy);
    }

    internal override void ResetAfterClone()
    {
        // The memberwise copy carries these flags over; left set, they would make the clone skip
        // Awake and OnEnable. The enabled flag is kept.
        awoken = live = started = false;
    }

    enum Hook { Awake, OnEnable, OnDisable, OnDestroy }

    // A failing hook is logged and the others still run; no delegate, so no allocation.
    void Call(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: Awake(); break;
                case Hook.OnEnable: OnEnable(); break;
                case Hook.OnDisable: OnDisable(); break;
                case Hook.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e) { Log.Exception(e); }
    }
}
