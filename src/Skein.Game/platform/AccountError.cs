namespace Skein.Game.Platform;

/// <summary>A login failure other than a cancellation.</summary>
public sealed record AccountError(int Code, string Message)
{
    /// <summary>The full description, as written to the log.</summary>
    public override string ToString() => $"AccountError {Code}: {Message}";
}
