/*
 * Holds the runtime's device state: data directory, preferences, audio backend and vibration. The
 * directory, preferences and default backend are created on first use, so a run that does not
 * touch them makes none. DisposeDevice saves preferences and then removes the directory if this
 * runtime generated it.
 */
namespace Skein.Engine;

public sealed partial class Runtime
{
    string? dataPath;
    bool ownsDataPath;
    PrefsStore? prefs;
    Audio.IAudioBackend? audio;

    /// <summary>Where preferences and whole files live; created on first use.</summary>
    public string PersistentDataPath
    {
        get
        {
            if (dataPath == null)
            {
                if (Options.PersistentDataPath is { Length: > 0 } p) dataPath = Path.GetFullPath(p);
                else
                {
                    dataPath = Path.Combine(Path.GetTempPath(), "skein-" + Guid.NewGuid().ToString("N"));
                    // Set for the generated temp directory alone, so DisposeDevice does not delete
                    // one the host chose.
                    ownsDataPath = true;
                }
                Directory.CreateDirectory(dataPath);
            }
            return dataPath;
        }
    }

    public PrefsStore Prefs => prefs ??= new PrefsStore(Path.Combine(PersistentDataPath, "prefs.json"));

    public int TargetFrameRate { get; set; } = 60;

    public int VibrateCount { get; private set; }

    /// <summary>The host's vibration; headless runs only count.</summary>
    public event Action? VibrateRequested;

    internal void Vibrate()
    {
        // Counted first, so a request counts even with no subscriber or a throwing one.
        VibrateCount++;
        try { VibrateRequested?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>The host sets its mixer here; the default plays silently.</summary>
    public Audio.IAudioBackend AudioBackend
    {
        get => audio ??= new Audio.SilentAudioBackend(this);
        set => audio = value ?? throw new ArgumentNullException(nameof(value));
    }

    partial void DisposeDevice()
    {
        // Must come before the deletion below, which removes the folder holding prefs.json;
        // preferences that were not used are null and skipped.
        try { prefs?.Save(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("Preferences not saved: " + e.Message); }
        if (ownsDataPath && dataPath != null)
        {
            try { Directory.Delete(dataPath, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
