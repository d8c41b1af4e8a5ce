using System.Numerics;
using Skein.Engine;
using Skein.Game.Framework;

namespace Skein.Game.Play;

/// <summary>The burst of sparkles where a collected rope ends: they fly out, rise a little and shrink away. Every other
/// sparkle is smaller and slower, so the burst reads as two rings instead of one.</summary>
public sealed class CollectEffect : EffectItem
{
    public List<Transform> sparkles = new();
    public float spread = 0.55f;
    public float sparkleSize = 0.16f;

    protected override void Update()
    {
        base.Update();
        float t = ElapsedTime;
        if (t < 0f || duration <= 0f) return;
        float k = Math.Clamp(t / duration, 0f, 1f);
        float outward = 1f - (1f - k) * (1f - k);
        // They swell for the first tenth, then shrink away.
        float size = sparkleSize * MathF.Min(1f, k * 10f) * (1f - k);
        for (int i = 0; i < sparkles.Count; i++)
        {
            bool inner = (i & 1) == 1;
            float angle = i * (2f * MathF.PI / sparkles.Count);
            float reach = spread * outward * (inner ? 0.55f : 1f);
            float s = inner ? size * 0.65f : size;
            sparkles[i].LocalPosition = new Vector3(MathF.Cos(angle) * reach, 0.15f + 0.25f * outward, MathF.Sin(angle) * reach);
            sparkles[i].LocalScale = new Vector3(s, s, s);
        }
    }
}
