namespace Skein.Engine.Net;

/// <summary>The one HttpClient every web request goes through. Certificates are always checked.</summary>
internal static class WebTransport
{
    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        // Picks up DNS changes of long-running games.
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        // Each request brings its own time-out.
        Timeout = Timeout.InfiniteTimeSpan,
    };
}
