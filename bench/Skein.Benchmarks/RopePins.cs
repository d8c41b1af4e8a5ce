using System.Numerics;
using Skein.Engine;
using Skein.Engine.Ropes;

namespace Skein.Benchmarks;

/// <summary>Pins for the benchmarks' ropes: a bare transform, with each end's two particles attached to it as the
/// game holds a rope's ends.</summary>
public static class RopePins
{
    public static Transform Pin(Vector3 position)
    {
        var pin = new GameObject("Pin").Transform;
        pin.Position = position;
        return pin;
    }

    public static void HoldEnds(GameObject go, RopeActor actor, Transform start, Transform end)
    {
        Attach(go, actor, 0, start);
        Attach(go, actor, 1, start);
        Attach(go, actor, -2, end);
        Attach(go, actor, -1, end);
    }

    private static void Attach(GameObject go, RopeActor actor, int particle, Transform pin)
    {
        var a = go.AddComponent<ParticleAttachment>();
        a.Actor = actor;
        a.ParticleIndex = particle;
        a.Target = pin;
    }
}
