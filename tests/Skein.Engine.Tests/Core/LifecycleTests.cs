/*
 * Pins down when behaviour hooks run as objects are created, switched off and on, reparented,
 * destroyed or built from templates. Probe writes each hook to a log that the tests compare with
 * exact lists, and Waiter counts how often its routine is resumed. Awake and OnEnable run at once
 * on an active object, Start waits for a frame, and destruction waits for the frame's end. Tests
 * that need to see Awake must therefore supply the log before the object becomes active.
 */
using System.Collections;

namespace Skein.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Probe : Behaviour
    {
        public List<string> Log = null!;
        public string Id = "p";
        /// <summary>
        /// Log may still be null: on an active object AddComponent runs Awake and OnEnable before
        /// the caller can assign it, and those calls go unrecorded.
        /// </summary>
        void Add(string what) => Log?.Add(Id + "." + what);
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void Update() => Add("Update");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    sealed class Waiter : Behaviour
    {
        public int Ticks;
        public IEnumerator Forever()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void HooksRunInOrderThroughDeactivationAndEndOfFrameDestruction()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var go = new GameObject("a");
        // Switched off first so that Log can be set before Awake runs.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.Log = log;
        Assert.Empty(log); // an inactive object wakes nothing

        go.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], log);
        rt.Step(0.1f);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], log);

        log.Clear();
        go.SetActive(false);
        // A frame spent inactive adds no entries, and switching back on repeats OnEnable but not
        // Awake.
        rt.Step(0.1f);
        go.SetActive(true);
        Assert.Equal(["p.OnDisable", "p.OnEnable"], log);

        log.Clear();
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed); // still there for the rest of the frame
        rt.Step(0.1f);
        // The object gets one last full frame before it is disabled and destroyed. Start is absent
        // because it ran before the deactivation.
        Assert.Equal(["p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy"], log);
        Assert.True(go.IsDestroyed && p.IsDestroyed);
        Assert.DoesNotContain(go, rt.Objects);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndDestroyingItTakesTheSubtree()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var c = child.AddComponent<Probe>();
        c.Log = log;
        c.Id = "c";
        log.Clear();

        parent.SetActive(false);
        // The child's own flag stays true; its effective state also depends on its parents.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal(["c.OnDisable"], log);

        log.Clear();
        GameObject.Destroy(parent);
        rt.Step(0.1f);
        // OnDisable is not repeated either, since the child was already disabled.
        Assert.Equal(["c.OnDestroy"], log); // never started: it was inactive
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void RoutinesEndWithTheirOwner()
    {
        using var rt = new Runtime();
        var go = new GameObject();
        var w = go.AddComponent<Waiter>();
        var r = w.StartRoutine(w.Forever());
        rt.RunFrames(3);
        // StartRoutine runs the body to its first yield, giving 1 tick, and the three frames add
        // 3.
        Assert.Equal(4, w.Ticks);

        go.SetActive(false);
        // Deactivation ends the routine at once, and reactivation does not revive it, so a new one
        // is started below.
        Assert.True(r.IsDone);
        rt.RunFrames(2);
        Assert.Equal(4, w.Ticks);

        go.SetActive(true);
        var r2 = w.StartRoutine(w.Forever());
        GameObject.Destroy(go);
        rt.Step(0.1f);
        Assert.True(r2.IsDone);
        rt.Step(0.1f);
        Assert.Equal(0, rt.RoutineCount);
    }

    [Fact]
    public void DisabledBehaviourSkipsUpdateAndKeepsStartForLater()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var p = new GameObject().AddComponent<Probe>();
        p.Log = log;
        p.Enabled = false;
        rt.Step(0.1f);
        // OnEnable ran inside AddComponent, before Log was set, so the first entry is the
        // OnDisable raised by clearing Enabled.
        Assert.Equal(["p.OnDisable"], log);
        p.Enabled = true;
        rt.Step(0.1f);
        Assert.Equal(["p.OnDisable", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], log);
    }

    [Fact]
    public void DontDestroyOnLoadIsKeptOnTheRootAndFindSeesOnlyActiveObjects()
    {
        using var rt = new Runtime();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        // Called on the child, but the mark goes to the root of its tree.
        GameObject.DontDestroyOnLoad(child);
        Assert.True(root.IsDontDestroyOnLoad);
        Assert.Same(child, GameObject.Find("child"));
        root.SetActive(false);
        Assert.Null(GameObject.Find("child"));
    }

    sealed class Holder : Behaviour
    {
        public string? Field;
        public string? SeenInAwake;
        public bool SawSibling;
        /// <summary>
        /// Records what was already in place when Awake ran, so a test can tell whether the object
        /// was complete by then.
        /// </summary>
        protected override void Awake()
        {
            SeenInAwake = Field;
            SawSibling = GetComponent<Probe>() != null;
        }
    }

    [Fact]
    public void TemplateObjectsWakeOnceBuiltAndPlacedWithTheirFieldsSet()
    {
        using var rt = new Runtime();
        rt.Templates.Register("Pin", () =>
        {
            var go = new GameObject("Pin");
            go.AddComponent<Holder>().Field = "set in the template";
            // Added after Holder, so SawSibling is true only if waking is held back until the
            // factory returns. Setting Log here also lets Probe catch its own Awake.
            go.AddComponent<Probe>().Log = new List<string>();
            return go;
        });
        var pin = rt.Templates.Instantiate("Pin");
        var h = pin.GetComponent<Holder>()!;
        Assert.Equal("set in the template", h.SeenInAwake);
        Assert.True(h.SawSibling);
        Assert.Equal(["p.Awake", "p.OnEnable"], pin.GetComponent<Probe>()!.Log);

        var hidden = new GameObject("pool");
        hidden.SetActive(false);
        // The copy is placed under its parent before waking, so an inactive parent postpones Awake
        // until hidden is switched on. By then Field is set.
        var pooled = GameObject.Instantiate(pin, hidden.Transform);
        Assert.Null(pooled.GetComponent<Holder>()!.SeenInAwake); // under an inactive parent nothing wakes
        Assert.Same(hidden.Transform, pooled.Transform.Parent);
        hidden.SetActive(true);
        Assert.Equal("set in the template", pooled.GetComponent<Holder>()!.SeenInAwake);
    }
}
