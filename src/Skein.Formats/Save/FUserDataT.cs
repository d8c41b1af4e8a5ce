namespace Skein.Formats;

/// <summary>Object form of <see cref="FUserData"/>: a plain mutable record owned by whoever holds it.</summary>
public class FUserDataT
{
    public string? OpenId { get; set; }
    public int Level { get; set; }
    public int Coin { get; set; }
    public int Life { get; set; }
    public int Scissors { get; set; }
    public int Freeze { get; set; }
    public int Shuffle { get; set; }
    public long RecoverTime { get; set; }
    public bool LastConsumeLife { get; set; }
    public bool HasGetMyMiniProgram { get; set; }
}
