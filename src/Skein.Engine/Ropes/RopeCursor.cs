namespace Skein.Engine.Ropes;

/// <summary>
/// Changes a rope's rest length at one place along it: the element there grows or shrinks, splits in two
/// (a new particle) past 1.5 times the spacing and merges with a neighbour below 0.5 times it.
/// </summary>
public sealed class RopeCursor : Component
{
    private const float SplitAbove = 1.5f;
    private const float MergeBelow = 0.5f;

    /// <summary>A rope never grows past this many particles; the cursor element stays long instead.</summary>
    public const int MaxParticles = 4096;

    public RopeActor? Actor { get; set; }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Actor = null;
    }

    /// <summary>Where along the rest length particles come and go (0 the start, 1 the end).</summary>
    public float CursorMu { get; set; } = 0.5f;

    /// <summary>Sets the rest length. A rope keeps at least its four end particles, so it never gets shorter
    /// than three elements of half the spacing.</summary>
    public void ChangeLength(float restLength)
    {
        var actor = Actor;
        if (actor?.Solver == null || actor.Elements.Count == 0) return;
        if (!float.IsFinite(restLength)) throw new ArgumentOutOfRangeException(nameof(restLength), restLength, "rest length must be finite");
        restLength = MathF.Max(0f, restLength);
        var elements = actor.Elements;
        var spacing = actor.Spacing;
        var delta = restLength - actor.RestLength;
        if (delta == 0f) return;

        var k = CursorElement(actor);
        if (delta > 0f)
        {
            elements[k].restLength += delta;
            SplitLong(actor, k);
        }
        else
        {
            var take = -delta;
            var floor = MergeBelow * spacing;
            // Take what the cursor element can give, merge it away, go on with the merged one.
            while (take > 0f)
            {
                var e = elements[k];
                var room = e.restLength - floor;
                if (room >= take)
                {
                    e.restLength -= take;
                    take = 0f;
                }
                else
                {
                    e.restLength = floor;
                    take -= MathF.Max(room, 0f);
                }
                if (e.restLength <= floor + 1e-6f && !TryMerge(actor, ref k)) break;
            }
            if (take > 0f) elements[k].restLength = MathF.Max(0f, elements[k].restLength - take);
            SplitLong(actor, k);
        }
        actor.MarkDistanceConstraintsChanged();
    }

    private static void SplitLong(RopeActor actor, int k)
    {
        var spacing = actor.Spacing;
        while (actor.Elements[k].restLength > SplitAbove * spacing && actor.ParticleCount < MaxParticles)
        {
            actor.SplitElement(k, spacing);
            k++;
        }
    }

    private static bool TryMerge(RopeActor actor, ref int k)
    {
        var elements = actor.Elements;
        if (k > 0 && elements[k - 1].particle2 == elements[k].particle1 && actor.IsRemovable(elements[k].particle1))
        {
            actor.MergeElements(k - 1);
            k--;
            return true;
        }
        if (k + 1 < elements.Count && elements[k].particle2 == elements[k + 1].particle1 &&
            actor.IsRemovable(elements[k].particle2))
        {
            actor.MergeElements(k);
            return true;
        }
        return false;
    }

    private int CursorElement(RopeActor actor)
    {
        var element = actor.GetElementAt(CursorMu);
        var k = element == null ? 0 : actor.Elements.IndexOf(element);
        return Math.Max(0, k);
    }
}
