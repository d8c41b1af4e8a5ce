namespace Skein.Engine;

/// <summary>Yield to wait this many seconds of scaled frame time. May be kept and yielded again.</summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }

    public WaitForSeconds(float seconds) => Seconds = seconds;
}
