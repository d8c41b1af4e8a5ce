namespace Skein.Formats;

/// <summary>Object form of <see cref="FOpenIdRequest"/>.</summary>
public class FOpenIdRequestT
{
    public string? Code { get; set; }
}
