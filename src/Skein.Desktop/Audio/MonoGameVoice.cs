/*
 * Wraps one sound effect instance and disposes it once, on Stop or when a poll of IsPlaying finds
 * it finished; the stopped flag then keeps callers off the disposed instance.
 */
using Microsoft.Xna.Framework.Audio;
using Skein.Engine.Audio;

namespace Skein.Desktop.Audio;

/// <summary>One playing clip: a sound effect instance, released when it stops.</summary>
public sealed class MonoGameVoice : IAudioVoice
{
    readonly SoundEffectInstance instance;
    bool stopped;

    public MonoGameVoice(SoundEffectInstance instance) => this.instance = instance;

    public bool IsPlaying
    {
        get
        {
            if (stopped) return false;
            // A paused instance still counts as playing; only the Stopped state releases it.
            if (instance.State != SoundState.Stopped) return true;
            Release();
            return false;
        }
    }

    /// <summary>
    /// Ignored after release; 1.5 is clamped to 1.
    /// </summary>
    public float Volume { set { if (!stopped) instance.Volume = Math.Clamp(value, 0, 1); } }

    /// <summary>A speed factor; MonoGame takes octaves in [-1, 1].</summary>
    public float Pitch { set { if (!stopped) instance.Pitch = Math.Clamp(MathF.Log2(Math.Max(0.01f, value)), -1, 1); } }

    public void Stop()
    {
        if (stopped) return;
        instance.Stop();
        Release();
    }

    void Release()
    {
        stopped = true;
        instance.Dispose();
    }
}
