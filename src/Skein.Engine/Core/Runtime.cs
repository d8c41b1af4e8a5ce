namespace Skein.Engine;

/// <summary>
/// One game world: its objects, its frame loop and clocks, its input and device services.
/// Headless runs step it by hand; the desktop host steps it from its window loop and then draws.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] static Runtime? current;

    /// <summary>The runtime of this thread: the last one created, stepped or made current on it.</summary>
    public static Runtime Current =>
        current ?? throw new InvalidOperationException("No Skein runtime on this thread: create a Runtime first.");

    /// <summary>The runtime of this thread, or null.</summary>
    public static Runtime? CurrentOrNull => current;

    /// <summary>Bytes allocated on this thread so far.</summary>
    public static long AllocatedBytes() => GC.GetAllocatedBytesForCurrentThread();

    public const float FixedDeltaTime = 0.02f;

    internal readonly List<GameObject> objects = new();
    internal readonly List<Behaviour> behaviours = new();
    // The same behaviours by the hooks they override, and those not yet started, each in creation order.
    readonly List<Behaviour> fixedUpdaters = new(), updaters = new(), lateUpdaters = new(), unstarted = new();
    // Set when a behaviour may have become ready to start; a frame with none skips the start passes.
    internal bool startsPending;
    readonly List<IFixedStepper> steppers = new();
    readonly List<GameObject> pendingDestroyObjects = new();
    readonly List<Component> pendingDestroyComponents = new();
    bool compactObjects, compactBehaviours;
    bool disposed;

    public RuntimeOptions Options { get; }

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        random = Options.RandomSeed is int seed ? new Random(seed) : new Random();
        VirtualNow = Options.VirtualStart ?? DateTime.Now;
        InitServices();
        current = this;
    }

    /// <summary>Make this the runtime the static facades (Time, Input, Log...) read on this thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Every live scene object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Every live behaviour, in creation order (the host walks it for renderers).</summary>
    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void AddFixedStepper(IFixedStepper stepper)
    {
        ArgumentNullException.ThrowIfNull(stepper);
        if (!steppers.Contains(stepper)) steppers.Add(stepper);
    }

    public void RemoveFixedStepper(IFixedStepper stepper) => steppers.Remove(stepper);

    /// <summary>Run frames until the condition holds; false when maxFrames ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10000, float dt = 1f / 30f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    public void RunFrames(int count, float dt = 1f / 30f)
    {
        for (int i = 0; i < count; i++) Step(dt);
    }

    /// <summary>One frame. See docs/ARCHITECTURE.md for the order.</summary>
    public void Step(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (stepping) throw new InvalidOperationException("Step was called from inside a frame.");
        stepping = true;
        try { RunFrame(deltaSeconds); }
        finally { stepping = false; }
    }

    bool stepping;

    void RunFrame(float deltaSeconds)
    {
        current = this;
        if (!(deltaSeconds > 0f) || float.IsInfinity(deltaSeconds)) deltaSeconds = 0f;
        AdvanceClock(deltaSeconds);
        PollInput();
        CompleteAssetLoads();
        StartNewBehaviours();
        RunFixedSteps();
        StartNewBehaviours();
        RunUpdate();
        routines.ResumeFrame(this);
        tweens.Advance(deltaTime);
        RunLateUpdate();
        DestroyPending();
        SwitchSceneIfAsked();
    }

    void RunFixedSteps()
    {
        fixedAccumulator += deltaTime;
        int steps = 0;
        while (fixedAccumulator >= FixedStepSeconds - 1e-9)
        {
            if (steps == Options.MaxFixedStepsPerFrame)
            {
                // A stall: drop the backlog rather than spiral into ever longer frames.
                fixedAccumulator = 0;
                break;
            }
            fixedAccumulator -= FixedStepSeconds;
            steps++;
            FixedStep();
        }
    }

    static readonly double FixedStepSeconds = FixedDeltaTime;

    void FixedStep()
    {
        inFixedStep = true;
        int n = fixedUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var b = fixedUpdaters[i];
            if (b.started && b.IsActiveAndEnabled)
            {
                try { b.InvokeFixedUpdate(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        for (int i = 0; i < steppers.Count; i++)
        {
            try { steppers[i].FixedStep(FixedDeltaTime); }
            catch (Exception e) { Log.Exception(e); }
        }
        fixedStepCount++;
        routines.ResumeFixed(this);
        inFixedStep = false;
    }

    void StartNewBehaviours()
    {
        if (!startsPending) return;
        startsPending = false;
        // Count is read every turn: a Start may create behaviours that start in the same pass.
        for (int i = 0; i < unstarted.Count; i++)
        {
            var b = unstarted[i];
            if (!b.started && b.IsActiveAndEnabled)
            {
                b.started = true;
                try { b.InvokeStart(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        unstarted.RemoveAll(static b => b.started || b.IsDestroyed);
    }

    void RunUpdate()
    {
        int n = updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var b = updaters[i];
            if (b.started && b.IsActiveAndEnabled)
            {
                try { b.InvokeUpdate(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
    }

    void RunLateUpdate()
    {
        int n = lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var b = lateUpdaters[i];
            if (b.started && b.IsActiveAndEnabled)
            {
                try { b.InvokeLateUpdate(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
    }

    internal void Register(GameObject go) => objects.Add(go);

    internal void Register(Behaviour b)
    {
        behaviours.Add(b);
        unstarted.Add(b);
        startsPending = true;
        FrameHooks hooks = FrameHookTable.Of(b.GetType());
        if ((hooks & FrameHooks.FixedUpdate) != 0) fixedUpdaters.Add(b);
        if ((hooks & FrameHooks.Update) != 0) updaters.Add(b);
        if ((hooks & FrameHooks.LateUpdate) != 0) lateUpdaters.Add(b);
    }

    /// <summary>A behaviour that has not started went live: the next start pass looks again.</summary>
    internal void NoteStartable(Behaviour b)
    {
        if (!b.started) startsPending = true;
    }

    internal void QueueDestroy(GameObject go) => pendingDestroyObjects.Add(go);

    internal void QueueDestroy(Component c) => pendingDestroyComponents.Add(c);

    internal void NoteDestroyed(bool hadBehaviour)
    {
        compactObjects = true;
        if (hadBehaviour) compactBehaviours = true;
    }

    void DestroyPending()
    {
        // OnDestroy may destroy more; the loops pick those up in the same frame.
        while (pendingDestroyObjects.Count > 0 || pendingDestroyComponents.Count > 0)
        {
            for (int i = 0; i < pendingDestroyComponents.Count; i++)
                pendingDestroyComponents[i].DestroyNow();
            pendingDestroyComponents.Clear();
            for (int i = 0; i < pendingDestroyObjects.Count; i++)
                pendingDestroyObjects[i].DestroyNow();
            pendingDestroyObjects.Clear();
        }
        Compact();
    }

    void Compact()
    {
        if (compactObjects)
        {
            objects.RemoveAll(static o => o.IsDestroyed);
            compactObjects = false;
        }
        if (compactBehaviours)
        {
            behaviours.RemoveAll(static b => b.IsDestroyed);
            fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
            updaters.RemoveAll(static b => b.IsDestroyed);
            lateUpdaters.RemoveAll(static b => b.IsDestroyed);
            unstarted.RemoveAll(static b => b.IsDestroyed);
            compactBehaviours = false;
        }
    }

    /// <summary>Destroys every object (OnDisable and OnDestroy run) and saves the preferences.</summary>
    public void Dispose()
    {
        if (disposed) return;
        var previous = current;
        current = this;
        try
        {
            for (int i = 0; i < objects.Count; i++)
                if (objects[i].Transform.Parent == null) objects[i].DestroyNow();
            pendingDestroyObjects.Clear();
            pendingDestroyComponents.Clear();
            Compact();
            objects.Clear();
            behaviours.Clear();
            fixedUpdaters.Clear();
            updaters.Clear();
            lateUpdaters.Clear();
            unstarted.Clear();
            routines.Clear();
            tweens.Clear();
            DisposeServices();
        }
        finally
        {
            disposed = true;
            current = previous == this ? null : previous;
        }
    }

    public bool IsDisposed => disposed;
}
