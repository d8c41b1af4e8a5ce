namespace Skein.Game.Board;

/// <summary>
/// The state of a rope's length regulation between steps. The rest length moves towards the target by at most
/// dt a step and stops within the dead band. A rope that has stopped (settled) holds its length until the
/// target is more than the settled band away: contacts coming and going move the target a little, and every
/// change of length sets the rope and the ropes on it moving again. When the target runs back the way the
/// length last came, a contact is flickering at the edge of touching; the band doubles (up to
/// <see cref="MaxBand"/>) so the rope does not swing between the two lengths for ever.
/// </summary>
public struct LengthRegulation
{
    public const float DeadBand = 0.001f;
    public const float SettledBand = 0.05f;
    public const float MaxBand = 0.2f;

    private bool settled;
    private float band;
    private int direction;

    /// <summary>The next rest length.</summary>
    public float Step(float rest, float target, float dt)
    {
        if (band < SettledBand) band = SettledBand;
        float gap = MathF.Abs(target - rest);
        if (settled)
        {
            if (gap <= band) return rest;
            int way = target > rest ? 1 : -1;
            if (direction != 0 && way != direction) band = MathF.Min(2f * band, MaxBand);
            direction = way;
            if (gap <= band) return rest;
            settled = false;
        }
        if (gap <= DeadBand)
        {
            settled = true;
            return rest;
        }
        direction = target > rest ? 1 : -1;
        return rest > target ? rest - MathF.Min(rest - target, dt) : rest + MathF.Min(target - rest, dt);
    }

    /// <summary>Follows the target closely again (a pick, a release, a rope reused).</summary>
    public void Reset() => this = default;
}
