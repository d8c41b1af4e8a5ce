using System.Collections;
using Skein.Engine;
using Skein.Game.Framework;

namespace Skein.Game.UI;

/// <summary>Turns short names into asset addresses, loads them, and keeps the panel templates until released.</summary>
public sealed class ResMgr : BaseMgr
{
    public const string ConfigPrefix = "Assets/Configs/Levels/";
    public const string ConfigSuffix = ".bytes";
    public const string UIPrefix = "Assets/Prefabs/UIs/";
    public const string TemplateExtension = ".prefab";
    public const string ScenePrefix = "Assets/Scenes/";
    public const string SceneExtension = ".scene";

    readonly Dictionary<string, AssetHandle<GameObject>> uiHandles = new(StringComparer.Ordinal);
    AssetHandle<Scene>? sceneHandle;

    public override MgrType MgrType => MgrType.ResMgr;

    /// <summary>The last scene loaded, or null.</summary>
    public AssetHandle<Scene>? SceneHandle => sceneHandle;

    /// <summary>Whether a template handle of the panel is held.</summary>
    public bool HasUIHandle(string name) => uiHandles.ContainsKey(name);

    // The engine's loader needs no start-up of its own; loads can be asked for at once.
    public override void Init()
    {
    }

    public static string GetConfigAddress(string name) => ConfigPrefix + name + ConfigSuffix;

    public static string GetUIAddress(string name) => UIPrefix + name + TemplateExtension;

    public static string GetSceneAddress(string name) => ScenePrefix + name + SceneExtension;

    /// <summary>Loads a file under the level folder and hands its bytes on; nothing stays loaded. A failed load is logged by the loader and calls nothing.</summary>
    public IEnumerator LoadConfigAsync(string name, Action<byte[]>? callback)
    {
        var handle = Assets.LoadAsync<TextAsset>(GetConfigAddress(name));
        yield return handle;
        byte[]? bytes = handle.Succeeded ? handle.Result?.Bytes : null;
        handle.Release();
        if (bytes != null) callback?.Invoke(bytes);
    }

    /// <summary>Hands on the template of a panel, loading it the first time. A failed load is logged by the loader and calls nothing.</summary>
    public IEnumerator LoadUIAsync(string name, Action<GameObject>? callback)
    {
        if (TryGetTemplate(name, out var held))
        {
            callback?.Invoke(held);
            yield break;
        }
        var handle = Assets.LoadAsync<GameObject>(GetUIAddress(name));
        yield return handle;
        if (!handle.Succeeded || handle.Result == null)
        {
            handle.Release();
            yield break;
        }
        // Two loads of one panel may overlap; the first one kept wins and the other reference goes.
        if (TryGetTemplate(name, out var kept))
        {
            handle.Release();
            callback?.Invoke(kept);
            yield break;
        }
        uiHandles[name] = handle;
        callback?.Invoke(handle.Result);
    }

    public void UnloadUI(string name)
    {
        if (!uiHandles.Remove(name, out var handle)) return;
        handle.Release();
    }

    /// <summary>Replaces every loaded scene (objects kept across scenes excepted) with the named one.</summary>
    public IEnumerator LoadSceneAsync(string name)
    {
        var handle = Assets.LoadSceneAsync(GetSceneAddress(name));
        yield return handle;
        sceneHandle = handle;
    }

    bool TryGetTemplate(string name, out GameObject template)
    {
        template = null!;
        if (!uiHandles.TryGetValue(name, out var handle)) return false;
        if (handle.IsValid && handle.Result is { } result)
        {
            template = result;
            return true;
        }
        uiHandles.Remove(name);
        return false;
    }
}
