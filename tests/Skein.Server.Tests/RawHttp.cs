using System.Net.Sockets;
using System.Text;

namespace Skein.Server.Tests;

/// <summary>HTTP/1.1 over a bare socket, for the requests HttpClient will not send: a body cut short, a broken
/// chunk, a body that trickles in.</summary>
public static class RawHttp
{
    public sealed record Reply(int Status, Dictionary<string, string> Headers, byte[] Body);

    /// <summary>Sends <paramref name="head"/> (request line and headers, without the blank line), lets
    /// <paramref name="sendBody"/> write the body and reads the answer, or null when the server closed the
    /// connection without one. With <paramref name="hangUp"/> the client stops sending after the body (Kestrel takes
    /// that as the client leaving).</summary>
    public static async Task<Reply?> SendAsync(Uri server, string head, Func<NetworkStream, Task> sendBody, bool hangUp = false)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(server.Host, server.Port);
        NetworkStream stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.Replace("\n", "\r\n") + "\r\n\r\n"));
        await sendBody(stream);
        if (hangUp)
        {
            client.Client.Shutdown(SocketShutdown.Send);
        }
        var all = new MemoryStream();
        var chunk = new byte[4096];
        using var reading = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            int read;
            while (!Complete(all.ToArray()) && (read = await stream.ReadAsync(chunk, reading.Token)) > 0)
            {
                all.Write(chunk, 0, read);
            }
        }
        catch (IOException)
        {
            // The server may reset the connection once it has answered, or instead of answering.
        }
        byte[] bytes = all.ToArray();
        return bytes.Length == 0 ? null : Parse(bytes);
    }

    private static bool Complete(byte[] bytes)
    {
        int end = IndexOf(bytes, "\r\n\r\n"u8);
        if (end < 0)
        {
            return false;
        }
        Reply reply = Parse(bytes);
        return !reply.Headers.TryGetValue("content-length", out string? length) || reply.Body.Length >= int.Parse(length);
    }

    private static Reply Parse(byte[] bytes)
    {
        int end = IndexOf(bytes, "\r\n\r\n"u8);
        Assert.True(end > 0, "no HTTP answer: " + Encoding.ASCII.GetString(bytes));
        string[] lines = Encoding.ASCII.GetString(bytes, 0, end).Split("\r\n");
        int status = int.Parse(lines[0].Split(' ')[1]);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        byte[] body = bytes[(end + 4)..];
        if (headers.TryGetValue("content-length", out string? length))
        {
            body = body[..Math.Min(body.Length, int.Parse(length))];
        }
        return new Reply(status, headers, body);
    }

    private static int IndexOf(byte[] bytes, ReadOnlySpan<byte> what) => bytes.AsSpan().IndexOf(what);
}
