using System.Numerics;

namespace Skein.Engine.Ropes;

/// <summary>
/// What the engine takes from outside: one non-finite number would spread through every rope it touches
/// within a step, so each entry refuses it; and positions are held inside a world bound, where cell indices
/// and distances stay far from overflow.
/// </summary>
internal static class Checks
{
    /// <summary>Farthest a particle, pin or collider may stand from the solver's origin on any axis.</summary>
    public const float WorldBound = 100_000f;

    public static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number");

    public static float NotNegative(float value, string name) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite and not below 0");

    public static float Positive(float value, string name) =>
        float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite and above 0");

    public static int AtLeastOne(int value, string name) =>
        value >= 1 ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be at least 1");

    public static Vector3 Finite(Vector3 value, string name) =>
        IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite");

    /// <summary>A finite point, held inside the world bound.</summary>
    public static Vector3 Point(Vector3 value, string name) =>
        Vector3.Clamp(Finite(value, name), new Vector3(-WorldBound), new Vector3(WorldBound));

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
