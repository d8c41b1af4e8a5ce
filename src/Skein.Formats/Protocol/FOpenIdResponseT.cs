namespace Skein.Formats;

/// <summary>Object form of <see cref="FOpenIdResponse"/>.</summary>
public class FOpenIdResponseT
{
    public string? OpenId { get; set; }
}
