namespace Skein.Engine;

public static class SceneManager
{
    /// <summary>Replace the current scene with the template of that name at the end of the frame.</summary>
    public static void LoadScene(string name) => Runtime.Current.LoadSceneAsync(name);

    /// <summary>The name of the last scene loaded; empty before the first.</summary>
    public static string ActiveSceneName => Runtime.Current.ActiveSceneName;

    /// <summary>Fired after a scene's objects were built, with its name.</summary>
    public static event Action<string> SceneLoaded
    {
        add => Runtime.Current.SceneLoaded += value;
        remove => Runtime.Current.SceneLoaded -= value;
    }
}
