using System.Numerics;

namespace Skein.Game.Framework;

/// <summary>A pooled effect that gives itself back once it has been out for <see cref="duration"/>.</summary>
public class EffectItem : GOItem
{
    /// <summary>Set in the template: seconds the effect stays out.</summary>
    public float duration;

    float time = -1f;

    public float ElapsedTime => time;

    public void Play(Vector3 pos)
    {
        Transform.Position = pos;
        time = 0f;
    }

    protected override void Update()
    {
        if (time < 0f)
            return;
        time += Skein.Engine.Time.DeltaTime;
        if (time > duration)
        {
            Return();
            time = -1f;
        }
    }
}
