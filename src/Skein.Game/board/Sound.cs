using Skein.Engine;
using Skein.Engine.Audio;
using Skein.Game.Framework;

namespace Skein.Game.Board;

/// <summary>A pooled player of one clip, stretched to a requested duration by its pitch.</summary>
public sealed class Sound : GOItem
{
    /// <summary>How long a player stays out, whatever its clip's length.</summary>
    public const float HoldTime = 2f;

    public AudioSource audioSource = null!;
    public float originTime;

    private float leftTime;

    public void Play(float time)
    {
        leftTime = HoldTime;
        audioSource.Pitch = time > 0f ? originTime / time : 1f;
        audioSource.Play();
    }

    protected override void Update()
    {
        leftTime -= Time.DeltaTime;
        if (leftTime < 0f) Return();
    }
}
