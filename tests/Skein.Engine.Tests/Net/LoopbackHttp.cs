using System.Net;
using System.Net.Sockets;

namespace Skein.Engine.Tests.Net;

/// <summary>A tiny HTTP server on a free loopback port; each request is answered by the handler.</summary>
public sealed class LoopbackHttp : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<HttpListenerContext, Task> handler;

    public LoopbackHttp(Func<HttpListenerContext, Task> handler)
    {
        this.handler = handler;
        // A listener prefix needs a definite port, so a socket bound to port 0 lets the system
        // choose one and gives it up before the listener takes it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Url);
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url { get; }

    private async Task AcceptLoop()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                // Stopping the listener makes this pending call throw, which is the normal way out
                // of the loop.
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // The handler is not awaited here, so one that delays for seconds does not hold up the
            // next request.
            _ = Task.Run(async () =>
            {
                try
                {
                    await handler(context);
                    // Closing sends the response, so a handler only sets the status, headers and
                    // body; one that does nothing answers 200.
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
                {
                }
            });
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
    }
}
