namespace Skein.Game.Services;

/// <summary>Second-channel payload; serialised with its fields in this order.</summary>
public sealed class ItemParam
{
    public string itemName = "";
    public string itemId = "";
    public int itemCount;
}
