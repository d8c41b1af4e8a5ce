/*
 * Completes asset loads and scene switches at set points of the frame instead of inside the
 * request. LoadAsync queues a handle stamped with the current frame, and CompleteAssetLoads
 * finishes it once frameCount has moved on. LoadSceneAsync records a resolved template name for
 * SwitchSceneIfAsked, which tears down the old roots, builds the new scene and finishes the
 * waiting handles. Failures while loading or building reach the handle as error text.
 */
namespace Skein.Engine;

public sealed partial class Runtime
{
    readonly List<AssetHandle> loading = new();
    /// <summary>
    /// Runs parallel to loading: index i in both lists belongs to one request, so they must be
    /// added to and compacted together.
    /// </summary>
    readonly List<int> loadingFrames = new();
    readonly List<AssetHandle<Scene>> sceneHandles = new();
    string? pendingScene;

    public string ActiveSceneName { get; private set; } = "";

    public event Action<string>? SceneLoaded;

    public AssetHandle<T> LoadAsync<T>(string address) where T : class
    {
        var handle = new AssetHandle<T>(address ?? "");
        loading.Add(handle);
        loadingFrames.Add(frameCount);
        return handle;
    }

    public AssetHandle<Scene> LoadSceneAsync(string address)
    {
        var handle = new AssetHandle<Scene>(address ?? "");
        var name = Templates.Resolve(address);
        if (name == null)
        {
            // Failed in a later frame, like any other load.
            loading.Add(handle);
            loadingFrames.Add(frameCount);
            return handle;
        }
        pendingScene = name;
        sceneHandles.Add(handle);
        return handle;
    }

    /// <summary>Loads asked for in earlier frames complete now, at the start of the frame.</summary>
    void CompleteAssetLoads()
    {
        int n = loading.Count;
        if (n == 0) return;
        int w = 0;
        for (int i = 0; i < n; i++)
        {
            var h = loading[i];
            // Finished entries leave gaps that w closes in place. With stamps 4, 5, 4 at frame 5,
            // entries 0 and 2 finish and entry 1 moves to slot 0, leaving w at 1.
            if (loadingFrames[i] >= frameCount)
            {
                loading[w] = h;
                loadingFrames[w] = loadingFrames[i];
                w++;
                continue;
            }
            object? result = null;
            string? error = null;
            try { result = h.Load(this); }
            catch (Exception e) { error = $"'{h.Address}': {e.Message}"; }
            h.Finish(result, error);
        }
        // Loads started by completion callbacks were appended after n.
        for (int i = n; i < loading.Count; i++)
        {
            loading[w] = loading[i];
            loadingFrames[w] = loadingFrames[i];
            w++;
        }
        loading.RemoveRange(w, loading.Count - w);
        loadingFrames.RemoveRange(w, loadingFrames.Count - w);
    }

    internal object LoadAsset(Type type, string address)
    {
        if (type == typeof(Scene))
            throw new KeyNotFoundException($"no scene template registered for '{address}'");
        if (type == typeof(GameObject))
        {
            var name = Templates.Resolve(address) ?? throw new KeyNotFoundException($"no template registered for '{address}'");
            // BuildAsset marks what it builds as an asset, so the objects are not registered with
            // the scene and get no lifecycle hooks.
            return BuildAsset(name);
        }
        var path = ResolveAssetPath(address);
        if (!File.Exists(path)) throw new FileNotFoundException($"no file '{address}' under the assets root");
        if (type == typeof(TextAsset)) return new TextAsset(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
        if (type == typeof(byte[])) return File.ReadAllBytes(path);
        if (type == typeof(Audio.AudioClip)) return Audio.AudioClip.FromWav(address, File.ReadAllBytes(path));
        if (type == typeof(Rendering.Sprite)) return Rendering.Sprite.FromImageFile(address, path);
        throw new NotSupportedException($"assets of type {type.Name} are not loaded by address");
    }

    /// <summary>The file an address names; never outside the assets root.</summary>
    public string ResolveAssetPath(string address)
    {
        if (string.IsNullOrWhiteSpace(address)) throw new ArgumentException("empty address");
        var relative = address.Replace('\\', '/');
        if (relative.StartsWith("Assets/", StringComparison.Ordinal)) relative = relative["Assets/".Length..];
        if (Path.IsPathRooted(relative)) throw new ArgumentException($"'{address}' is not an asset address");
        var root = Path.GetFullPath(Options.AssetsRoot);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // GetFullPath has already folded any "..", and the trailing separator makes the match end
        // at a folder boundary: with root /srv/assets, "../assets-old/a.png" becomes
        // /srv/assets-old/a.png and is refused.
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"'{address}' leads outside the assets root");
        return full;
    }

    void SwitchSceneIfAsked()
    {
        if (pendingScene == null) return;
        var name = pendingScene;
        // Cleared before any hook runs, so a scene name asked for during teardown or the build
        // stays pending for the next call.
        pendingScene = null;
        int n = objects.Count;
        for (int i = 0; i < n; i++)
        {
            var o = objects[i];
            // DestroyNow takes the whole subtree, so only roots are tested and a kept root keeps
            // its children.
            if (!o.IsDestroyed && o.Transform.Parent == null && !o.dontDestroyOnLoad) o.DestroyNow();
        }
        DestroyPending(); // OnDestroy may have asked for more
        // Set before the build so that code run by it reads the new name; it stays even when the
        // build fails.
        ActiveSceneName = name;
        Scene? scene = null;
        string? error = null;
        try
        {
            Templates.Build(name);
            scene = new Scene(name);
        }
        catch (Exception e)
        {
            error = $"scene '{name}' failed to build: {e.Message}";
        }
        if (scene != null)
        {
            // A throwing subscriber is logged, so the handles below still finish.
            try { SceneLoaded?.Invoke(name); }
            catch (Exception e) { Log.Exception(e); }
        }
        for (int i = 0; i < sceneHandles.Count; i++) sceneHandles[i].Finish(scene, error);
        sceneHandles.Clear();
    }
}
