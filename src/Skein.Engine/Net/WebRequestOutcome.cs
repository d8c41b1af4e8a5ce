namespace Skein.Engine.Net;

/// <summary>What the background send produced; handed to the main thread when it polls.</summary>
internal sealed record WebRequestOutcome(
    WebRequestResult Result,
    long ResponseCode,
    string? Error,
    Dictionary<string, string> Headers,
    byte[] Body);
