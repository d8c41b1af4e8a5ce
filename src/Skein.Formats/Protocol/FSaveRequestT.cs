namespace Skein.Formats;

/// <summary>Object form of <see cref="FSaveRequest"/>.</summary>
public class FSaveRequestT
{
    public FUserDataT? UserData { get; set; }
}
