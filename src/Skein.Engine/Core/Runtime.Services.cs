namespace Skein.Engine;

public sealed partial class Runtime
{
    internal readonly RoutineScheduler routines = new();
    internal readonly Tweening.TweenRunner tweens = new();
    readonly Random random;
    internal readonly List<Camera> cameras = new();
    int buildingAssets;

    /// <summary>Named builders of object trees; scenes are templates too.</summary>
    public TemplateRegistry Templates { get; } = new();

    /// <summary>Sinks of this runtime; when empty, lines go to Log's global sinks.</summary>
    public List<ILogSink> LogSinks { get; } = new();

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }
    public string? LastError { get; private set; }

    /// <summary>Routines running now (for leak checks in tests).</summary>
    public int RoutineCount => routines.Count;

    public int TweenCount => tweens.Count;

    internal bool BuildingAssets => buildingAssets > 0;

    int deferDepth;
    readonly List<GameObject> deferred = new();

    internal bool DeferringActivation => deferDepth > 0;

    internal void BeginDeferredActivation() => deferDepth++;

    internal void Defer(GameObject go) => deferred.Add(go);

    /// <summary>The outermost build is done: wake what it made, as if it had been active all along.</summary>
    internal void EndDeferredActivation()
    {
        if (--deferDepth > 0) return;
        var batch = deferred.ToArray(); // an Awake may build more templates, which defer anew
        deferred.Clear();
        foreach (var go in batch) go.activationDeferred = false;
        foreach (var go in batch)
            if (!go.IsDestroyed) go.RefreshActive();
    }

    internal void CountLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            ErrorCount++;
            LastError = message;
        }
        else if (level == LogLevel.Warning) WarningCount++;
    }

    /// <summary>Uniform in [minInclusive, maxExclusive); an empty range gives minInclusive.</summary>
    public int RandomRange(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>Build objects that stay outside the scene (loaded templates).</summary>
    internal GameObject BuildAsset(string template)
    {
        buildingAssets++;
        try { return Templates.Build(template); }
        finally { buildingAssets--; }
    }

    object?[] slots = new object?[8];
    static int slotKinds;

    // One index per kind of slot, handed out once per process, so a lookup is an array read.
    static class SlotIndex<T> where T : class
    {
        public static readonly int Value = Interlocked.Increment(ref slotKinds) - 1;
    }

    /// <summary>This runtime's one <typeparamref name="T"/>, made on first use. State that belongs to a game
    /// world (its registry, its platform, its caches) lives here rather than in statics, so two runtimes never
    /// see each other's. Disposed with the runtime when it is <see cref="IDisposable"/>.</summary>
    public T Slot<T>() where T : class, new()
    {
        int index = SlotIndex<T>.Value;
        if (index >= slots.Length) Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        return (T)(slots[index] ??= new T());
    }

    partial void InitDevice();
    partial void DisposeDevice();

    void InitServices() => InitDevice();

    void DisposeServices()
    {
        DisposeDevice();
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] is IDisposable disposable)
            {
                try { disposable.Dispose(); }
                catch (Exception e) { Log.Exception(e); }
            }
            slots[i] = null;
        }
    }
}
