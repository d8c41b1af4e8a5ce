namespace Skein.Game.Services;

/// <summary>Second-channel payload; serialised with its fields in this order.</summary>
public sealed class RevenueParam
{
    public string group = "";
    public int money;
    public string name = "";
    public string stageId = "";
    public string stageName = "";
}
