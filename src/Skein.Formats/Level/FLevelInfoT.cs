namespace Skein.Formats;

/// <summary>Object form of <see cref="FLevelInfo"/>.</summary>
public class FLevelInfoT
{
    public int Level { get; set; }
    public FDifficulty Difficulty { get; set; }
}
