using Skein.Engine;
using Skein.Engine.Audio;

namespace Skein.Game.Templates;

/// <summary>The board's clips, read once per runtime from its assets folder when a player is first built.</summary>
public static class SoundClips
{
    public const string Drag = "Assets/Sounds/drag.wav";
    public const string Merge = "Assets/Sounds/merge.wav";

    // Per runtime: each has its own assets folder, and the clips go with it.
    private sealed class Cache
    {
        public readonly Dictionary<string, AudioClip?> Clips = new();
    }

    /// <summary>The clip at an address, or null (logged once) when the file is missing or unreadable.</summary>
    public static AudioClip? Get(string address)
    {
        string path;
        try
        {
            path = Runtime.Current.ResolveAssetPath(address);
        }
        catch (ArgumentException e)
        {
            Log.Warning($"sound '{address}': {e.Message}");
            return null;
        }
        Dictionary<string, AudioClip?> clips = Runtime.Current.Slot<Cache>().Clips;
        if (!clips.TryGetValue(path, out AudioClip? clip))
        {
            clip = Read(path, address);
            clips[path] = clip;
        }
        return clip;
    }

    private static AudioClip? Read(string path, string address)
    {
        try
        {
            return AudioClip.FromWav(address, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Log.Warning($"sound '{address}' could not be read, the board plays it silent: {e.Message}");
            return null;
        }
    }

    /// <summary>A pooled player of one clip; its natural length is the clip's.</summary>
    public static GameObject BuildPlayer(string name, string address)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        AudioSource source = go.AddComponent<AudioSource>();
        AudioClip? clip = Get(address);
        source.Clip = clip;
        Board.Sound sound = go.AddComponent<Board.Sound>();
        sound.audioSource = source;
        sound.originTime = clip?.Length ?? 0f;
        return go;
    }
}
