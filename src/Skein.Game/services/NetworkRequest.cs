using Skein.Formats;

namespace Skein.Game.Services;

/// <summary>One request to the game server; owned by whoever created it until it is reported.</summary>
public class NetworkRequest
{
    /// <summary>Path below the base URL; null or empty means the base URL itself.</summary>
    public string? path;
    public string method = "POST";
    public FRequestBody bodyType = FRequestBody.NONE;
    /// <summary>The object form of the request table that <see cref="bodyType"/> names.</summary>
    public object? body;
    /// <summary>Extra request headers, set after the standard ones in enumeration order.</summary>
    public Dictionary<string, string> headers = new();
    /// <summary>HTTP time-out in seconds; the client gets whole seconds, truncated.</summary>
    public float timeout = 10f;
    /// <summary>Receives the response body's object form, which may be null.</summary>
    public Action<object?>? onSuccess;
    /// <summary>Receives the failure message.</summary>
    public Action<string>? onFailure;
}
