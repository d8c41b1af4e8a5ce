namespace Skein.Formats;

/// <summary>Object form of <see cref="FGetResponse"/>.</summary>
public class FGetResponseT
{
    public FUserDataT? UserData { get; set; }
}
