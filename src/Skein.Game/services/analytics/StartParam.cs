namespace Skein.Game.Services;

/// <summary>Second-channel payload; serialised with its fields in this order.</summary>
public sealed class StartParam
{
    public string stageId = "";
    public string stageName = "";
}
