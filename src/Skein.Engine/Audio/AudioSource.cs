namespace Skein.Engine.Audio;

/// <summary>Plays a clip through the runtime's audio backend.</summary>
public sealed class AudioSource : Behaviour
{
    IAudioVoice? voice;
    float volume = 1f, pitch = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != null) voice.Volume = volume;
        }
    }

    /// <summary>Speed of playback; 2 plays a clip in half its length.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, 0.01f, 10f);
            if (voice != null) voice.Pitch = pitch;
        }
    }

    public bool Loop { get; set; }

    /// <summary>Play when enabled. Off by default so pooled players stay quiet until asked.</summary>
    public bool PlayOnAwake { get; set; }

    public bool Mute { get; set; }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    public void Play()
    {
        Stop();
        if (Clip == null || IsDestroyed) return;
        var rt = owner?.runtime ?? Runtime.Current;
        voice = rt.AudioBackend.Play(Clip, Mute ? 0f : volume, pitch, Loop);
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        voice = null;
    }
}
