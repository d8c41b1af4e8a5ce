namespace Skein.Engine;

/// <summary>
/// Loads by address for this thread's runtime. "Assets/..." files come from the assets root folder
/// (TextAsset, byte[], AudioClip from .wav, Sprite); GameObject and scene addresses resolve to templates.
/// </summary>
public static class Assets
{
    public static AssetHandle<T> LoadAsync<T>(string address) where T : class => Runtime.Current.LoadAsync<T>(address);

    /// <summary>Replace the current scene (objects kept by DontDestroyOnLoad survive) at the end of the frame.</summary>
    public static AssetHandle<Scene> LoadSceneAsync(string address) => Runtime.Current.LoadSceneAsync(address);
}
