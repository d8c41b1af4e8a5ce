namespace Skein.Engine.Ropes;

/// <summary>The values the game's ropes are tuned with (docs/ropes.md lists how they were chosen).</summary>
public static class RopeDefaults
{
    /// <summary>Particle radius: a rope about 0.1 thick.</summary>
    public const float Radius = 0.05f;

    /// <summary>Rest distance between neighbouring particles, as the level tool lays them. Elements collide
    /// as capsules, so no stretch leaves a gap another rope could slip through.</summary>
    public const float Spacing = 0.08f;

    /// <summary>Of an element of the spacing: an elastic band, since the length regulation holds a taut rope
    /// at about 1.43 times its rest length; stiffer ropes fight their pins and shake at rest.</summary>
    public const float StretchCompliance = 1e-4f;

    public const float BendCompliance = 0.05f;
}
