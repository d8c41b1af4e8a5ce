using Microsoft.Xna.Framework.Audio;
using Skein.Engine;
using Skein.Engine.Audio;

namespace Skein.Desktop.Audio;

/// <summary>Plays the game's clips through MonoGame's audio. Without a sound device the game runs silent: the first
/// failure is logged once and every later play is a silent voice that still reports its length.</summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    readonly IAudioBackend silent;
    readonly Dictionary<AudioClip, SoundEffect> effects = new();
    readonly List<MonoGameVoice> voices = new();
    bool unavailable, played;
    Thread? opening;

    public MonoGameAudioBackend(IAudioBackend silent)
    {
        this.silent = silent;
        AlsaErrors.Capture();
    }

    /// <summary>Opens the sound device on a thread of its own (it takes 15-20 ms, which a frame need not wait for); the
    /// first sound or dispose waits for it. Nothing happens once a sound has played: the device is open already. Its
    /// log lines count in <paramref name="runtime"/>.</summary>
    public void StartInBackground(Runtime runtime)
    {
        if (played || opening != null) return;
        opening = new Thread(() =>
        {
            runtime.MakeCurrent();
            Start();
        })
        { IsBackground = true, Name = "Sound device" };
        opening.Start();
    }

    void WaitOpened()
    {
        Thread? t = opening;
        if (t == null) return;
        t.Join();
        opening = null;
    }

    /// <summary>Opens the sound device now rather than at the first sound, so a missing one is said at start.</summary>
    public void Start()
    {
        if (unavailable) return;
        try
        {
            using var probe = new SoundEffect(new byte[2], 22050, AudioChannels.Mono);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            GoSilent(e);
        }
    }

    void GoSilent(Exception e)
    {
        unavailable = true;
        int alsa = AlsaErrors.Count;
        string why = e is NoAudioHardwareException ? "no OpenAL device" : e.GetType().Name + ": " + e.Message;
        Log.Warning("No audio device: the game runs silent (" + why + (alsa > 0 ? "; ALSA reported " + alsa + " errors" : "") + ")");
    }

    /// <summary>True once the game has fallen back to silence.</summary>
    public bool IsSilent
    {
        get
        {
            WaitOpened();
            return unavailable;
        }
    }

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        played = true;
        WaitOpened();
        if (unavailable) return silent.Play(clip, volume, pitch, loop);
        try
        {
            if (!effects.TryGetValue(clip, out SoundEffect? effect))
            {
                effect = Make(clip);
                effects[clip] = effect;
            }
            SoundEffectInstance instance = effect.CreateInstance();
            var voice = new MonoGameVoice(instance) { Volume = volume, Pitch = pitch };
            instance.IsLooped = loop;
            instance.Play();
            voices.Add(voice);
            return voice;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            if (e is not InstancePlayLimitException) GoSilent(e);
            return silent.Play(clip, volume, pitch, loop);
        }
        catch (ArgumentException e)
        {
            // A clip MonoGame cannot play (8-bit, odd rate...) stays silent, without silencing the rest.
            Log.Warning("Clip '" + clip.Address + "' cannot be played: " + e.Message);
            return silent.Play(clip, volume, pitch, loop);
        }
    }

    /// <summary>Releases the voices that have finished, once per frame. There are none before the device is open, so
    /// this never waits for it.</summary>
    public void Sweep()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (!voices[i].IsPlaying) voices.RemoveAt(i);
    }

    static SoundEffect Make(AudioClip clip)
    {
        if (clip.BitsPerSample != 16) throw new ArgumentException("only 16-bit PCM is played, not " + clip.BitsPerSample + "-bit");
        var channels = clip.Channels switch
        {
            1 => AudioChannels.Mono,
            2 => AudioChannels.Stereo,
            _ => throw new ArgumentException(clip.Channels + " channels"),
        };
        int frame = clip.Channels * 2;
        int length = clip.Pcm.Length - clip.Pcm.Length % frame;
        return new SoundEffect(clip.Pcm, 0, length, clip.SampleRate, channels, 0, 0);
    }

    public void Dispose()
    {
        WaitOpened();
        foreach (var v in voices) v.Stop();
        voices.Clear();
        foreach (var e in effects.Values) e.Dispose();
        effects.Clear();
    }
}
