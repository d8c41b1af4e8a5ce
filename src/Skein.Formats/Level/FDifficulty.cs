namespace Skein.Formats;

/// <summary>A level's difficulty, stored as a signed byte.</summary>
public enum FDifficulty : sbyte
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
    VeryHard = 3,
}
