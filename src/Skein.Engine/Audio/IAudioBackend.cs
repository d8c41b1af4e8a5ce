namespace Skein.Engine.Audio;

/// <summary>What plays sound: the desktop host's mixer, or the silent headless one.</summary>
public interface IAudioBackend
{
    IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);
}

/// <summary>One playing clip.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    float Volume { set; }
    float Pitch { set; }
    void Stop();
}
