namespace Skein.Engine.Net;

/// <summary>Collects a response body; attach one to a request before sending it.</summary>
public sealed class ResponseBuffer
{
    /// <summary>The body bytes once the request is done; empty before.</summary>
    public byte[] Data { get; internal set; } = Array.Empty<byte>();
}
