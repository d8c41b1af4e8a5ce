namespace Skein.Formats;

/// <summary>Object form of <see cref="FSaveResponse"/>; it has no members.</summary>
public class FSaveResponseT
{
}
