using System.Numerics;
using Skein.Engine;
using Skein.Game.Framework;

namespace Skein.Game.Play;

/// <summary>The burst of sparkles where a collected rope ends: they fly out, rise a little and shrink away.</summary>
public sealed class CollectEffect : EffectItem
{
    public List<Transform> sparkles = new();
    public float spread = 0.45f;
    public float sparkleSize = 0.07f;

    protected override void Update()
    {
        base.Update();
        float t = ElapsedTime;
        if (t < 0f || duration <= 0f) return;
        float k = Math.Clamp(t / duration, 0f, 1f);
        float outward = 1f - (1f - k) * (1f - k);
        float size = sparkleSize * (1f - k);
        for (int i = 0; i < sparkles.Count; i++)
        {
            float angle = i * (2f * MathF.PI / sparkles.Count);
            sparkles[i].LocalPosition = new Vector3(MathF.Cos(angle) * spread * outward, 0.15f + 0.25f * outward, MathF.Sin(angle) * spread * outward);
            sparkles[i].LocalScale = new Vector3(size, size, size);
        }
    }
}
