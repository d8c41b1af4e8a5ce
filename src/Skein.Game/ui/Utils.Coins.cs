using Skein.Formats;

namespace Skein.Game;

public static partial class Utils
{
    /// <summary>The coins a win of a level of this difficulty pays.</summary>
    public static int GetCoinNum(FDifficulty difficulty) => difficulty switch
    {
        FDifficulty.Easy => 15,
        FDifficulty.Medium => 20,
        FDifficulty.Hard => 30,
        FDifficulty.VeryHard => 50,
        _ => throw new NotImplementedException($"No coins for level difficulty {(int)difficulty}."),
    };
}
