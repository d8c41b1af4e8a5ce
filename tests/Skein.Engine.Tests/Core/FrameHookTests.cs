namespace Skein.Engine.Tests.Core;

/// <summary>The frame walks only the behaviours that override each hook; what runs, and in what order, is unchanged.</summary>
public class FrameHookTests
{
    static readonly List<string> log = new();

    class Ticker : Behaviour
    {
        public string Id = "";
        protected override void Update() => log.Add(Id + ".Update");
    }

    // Update comes from the base class; only LateUpdate is its own.
    sealed class LateTicker : Ticker
    {
        protected override void LateUpdate() => log.Add(Id + ".Late");
    }

    sealed class Physics : Behaviour
    {
        public string Id = "";
        protected override void FixedUpdate() => log.Add(Id + ".Fixed");
    }

    // Hides rather than overrides: the frame never calls it.
    sealed class Hider : Behaviour
    {
        public new void Update() => log.Add("hider.Update");
    }

    // Wakes an older, switched-off object from its Start.
    sealed class Waker : Behaviour
    {
        public GameObject Sleeper = null!;
        protected override void Start() => Sleeper.SetActive(true);
    }

    sealed class Starter : Behaviour
    {
        protected override void Start() => log.Add("sleeper.Start");
        protected override void Update() => log.Add("sleeper.Update");
    }

    [Fact]
    public void InheritedHooksRunInCreationOrderAndHiddenOnesNever()
    {
        log.Clear();
        using var rt = new Runtime();
        new GameObject().AddComponent<Ticker>().Id = "a";
        new GameObject().AddComponent<Physics>().Id = "b";
        new GameObject().AddComponent<Hider>();
        new GameObject().AddComponent<LateTicker>().Id = "c";
        new GameObject().AddComponent<Ticker>().Id = "d";
        rt.Step(0.02f);
        Assert.Equal(["b.Fixed", "a.Update", "c.Update", "d.Update", "c.Late"], log);
    }

    [Fact]
    public void AnOlderBehaviourWokenByAStartStartsInTheSameFrame()
    {
        log.Clear();
        using var rt = new Runtime();
        var sleeper = new GameObject("sleeper");
        sleeper.AddComponent<Starter>();
        sleeper.SetActive(false);
        rt.Step(0.1f);
        Assert.Empty(log);

        new GameObject().AddComponent<Waker>().Sleeper = sleeper;
        rt.Step(0.1f);
        Assert.Equal(["sleeper.Start", "sleeper.Update"], log);
        rt.Step(0.1f);
        Assert.Equal(["sleeper.Start", "sleeper.Update", "sleeper.Update"], log);
    }
}
