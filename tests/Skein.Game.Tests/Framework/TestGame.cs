using Skein.Engine;
using Skein.Game.Framework;
using Skein.Game.Platform;
using Skein.Game.Services;

namespace Skein.Game.Tests.Framework;

/// <summary>A headless runtime with a registry built the way the loading scene builds it:
/// managers on child objects in order, the registry component added last.</summary>
public sealed class TestGame : IDisposable
{
    readonly bool ownsFolder;

    public Runtime Runtime { get; }

    public string DataPath { get; }

    public GameObject Root { get; private set; } = null!;

    public Mgrs Registry => Mgrs.Inst ?? throw new InvalidOperationException("no registry");

    TestGame(string? dataPath, DateTime? start)
    {
        ownsFolder = dataPath == null;
        DataPath = dataPath ?? NewDataFolder();
        Runtime = new Runtime(new RuntimeOptions
        {
            PersistentDataPath = DataPath,
            AssetsRoot = RepoAssets,
            IsEditor = true,
            RandomSeed = 7,
            VirtualStart = start ?? new DateTime(2026, 3, 1, 12, 0, 0),
        });
    }

    /// <summary>The repository's Assets folder (levels, settings).</summary>
    public static readonly string RepoAssets = FindAssets();

    static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Skein.sln")))
                return Path.Combine(dir.FullName, "Assets");
        }
        return "Assets";
    }

    /// <summary>Runs a registry routine (Preload, a load) to its end.</summary>
    public bool RunRoutine(System.Collections.IEnumerator routine, int maxFrames = 300)
    {
        bool done = false;
        Registry.StartRoutine(Then(routine, () => done = true));
        return RunUntil(() => done, maxFrames) || done;
    }

    public static System.Collections.IEnumerator Then(System.Collections.IEnumerator inner, Action done)
    {
        yield return inner;
        done();
    }

    public static string NewDataFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), "skein-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>A runtime with a registry of the given managers (one child object each).</summary>
    public static TestGame Create(string? dataPath = null, DateTime? start = null, params Type[] managers) =>
        Create(null, dataPath, start, managers);

    /// <summary>As <see cref="Create(string?, DateTime?, Type[])"/>, with <paramref name="platform"/> run in the new
    /// runtime before the managers are built (to install scripted providers).</summary>
    public static TestGame Create(Action? platform, string? dataPath, DateTime? start, params Type[] managers)
    {
        var game = new TestGame(dataPath, start);
        platform?.Invoke();
        game.Root = new GameObject("Mgrs");
        foreach (Type type in managers)
        {
            var child = new GameObject(type.Name);
            child.Transform.SetParent(game.Root.Transform, false);
            Add(child, type);
        }
        game.Root.AddComponent<Mgrs>();
        return game;
    }

    static void Add(GameObject go, Type type)
    {
        var add = typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!.MakeGenericMethod(type);
        add.Invoke(go, null);
    }

    public void Frame(float dt = 1f / 30f) => Runtime.Step(dt);

    public void Frames(int count, float dt = 1f / 30f) => Runtime.RunFrames(count, dt);

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Runtime.RunUntil(condition, maxFrames);

    /// <summary>Steps frames until the condition holds, giving other threads real time between
    /// frames (platform answers come from threads of their own); long enough for a loaded machine, and a
    /// test that passes does not wait it out.</summary>
    public bool RunUntilAnswered(Func<bool> condition, int timeoutMs = 60_000)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < timeoutMs)
        {
            Frame();
            if (condition())
                return true;
            Thread.Sleep(1);
        }
        return false;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(DataPath, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
