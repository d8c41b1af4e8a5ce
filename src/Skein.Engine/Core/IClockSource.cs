namespace Skein.Engine;

/// <summary>The real clocks a host gives the runtime.</summary>
public interface IClockSource
{
    /// <summary>Seconds since the application started.</summary>
    double RealtimeSeconds { get; }

    /// <summary>The local wall clock.</summary>
    DateTime Now { get; }
}
