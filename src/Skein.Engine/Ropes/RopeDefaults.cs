namespace Skein.Engine.Ropes;

/// <summary>The values the game's ropes are tuned with (docs/ropes.md lists how they were chosen).</summary>
public static class RopeDefaults
{
    /// <summary>Particle radius: a rope about 0.1 thick.</summary>
    public const float Radius = 0.05f;

    /// <summary>Rest distance between neighbouring particles. Below the diameter, so that even a rope
    /// stretched to 1.5 times its rest length leaves no gap another rope could slip through.</summary>
    public const float Spacing = 0.08f;

    public const float StretchCompliance = 1e-4f;

    public const float BendCompliance = 0.05f;
}
