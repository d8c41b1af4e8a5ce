namespace Skein.Formats;

/// <summary>Object form of <see cref="FGetRequest"/>.</summary>
public class FGetRequestT
{
    public string? OpenId { get; set; }
}
