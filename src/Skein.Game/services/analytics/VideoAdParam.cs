namespace Skein.Game.Services;

/// <summary>Second-channel payload; serialised with its fields in this order.</summary>
public sealed class VideoAdParam
{
    public string levelId = "";
    public string levelName = "";
    public string videoType = "";
}
