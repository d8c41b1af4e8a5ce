namespace Skein.Game.Services;

/// <summary>Second-channel payload; serialised with its fields in this order.</summary>
public sealed class RunningParam
{
    public string stageId = "";
    public string stageName = "";
    public string @event = "";
    public ItemParam @params = new();
}
