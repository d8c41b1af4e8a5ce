/*
 * Fixed life numbers, read-only; 1800 matches half an hour in seconds.
 */
namespace Skein.Game.Player;

/// <summary>The life rules.</summary>
public sealed class PBLifeSystem
{
    public int LifeRecoveryTime { get; } = 1800;

    public int LifeLimit { get; } = 5;

    public int LifeConsumption { get; } = 1;
}
