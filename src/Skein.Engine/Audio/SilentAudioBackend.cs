/*
 * Stands in for real playback by timing each voice against the runtime's unscaled clock, so code
 * that waits for a sound to end still works without output.
 */
namespace Skein.Engine.Audio;

/// <summary>Plays nothing, but a voice reports playing until the clip's length (at its pitch) has passed.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    readonly Runtime runtime;

    public SilentAudioBackend(Runtime runtime) => this.runtime = runtime;

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop) => new Voice(runtime, clip, pitch, loop);

    sealed class Voice(Runtime runtime, AudioClip clip, float pitch, bool loop) : IAudioVoice
    {
        readonly double start = runtime.UnscaledElapsedSeconds;
        bool stopped;

        /// <summary>
        /// A 4 second clip at pitch 2 reports playing for 2 seconds; a looping one does so until
        /// stopped.
        /// </summary>
        public bool IsPlaying =>
            !stopped && (loop || runtime.UnscaledElapsedSeconds - start < clip.Length / Math.Max(0.01f, pitch) - 1e-6);

        public float Volume { set { } }

        public float Pitch { set => pitch = value; }

        public void Stop() => stopped = true;
    }
}
