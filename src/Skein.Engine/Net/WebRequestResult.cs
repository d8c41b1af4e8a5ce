namespace Skein.Engine.Net;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: refused connection, time-out, a URL the client does not send to.</summary>
    ConnectionError,
    /// <summary>The server answered with a status of 400 or more.</summary>
    ProtocolError,
    /// <summary>The answer arrived but its body could not be read.</summary>
    DataProcessingError,
}
