namespace Skein.Engine.Net;

/// <summary>The one HttpClient every web request goes through. Certificates are always checked.</summary>
internal static class WebTransport
{
    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        // Picks up DNS changes of long-running games.
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        // The protocol needs no redirect, and following one would let a loopback HTTP request carry its body to
        // any host the answer names.
        AllowAutoRedirect = false,
    })
    {
        // Each request brings its own time-out.
        Timeout = Timeout.InfiniteTimeSpan,
    };
}
