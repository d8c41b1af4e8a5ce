/*
 * Checks WebRequest against local servers: what is sent, how answers and failures map to a result,
 * code and error, and how a routine waits for a request. Most tests start a LoopbackHttp, send,
 * block in Wait until the request is done and only then read the outcome. Server handlers run on
 * other threads and pass what they saw back through captured locals. The routine test steps a
 * Runtime instead of blocking.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;
using Skein.Engine.Net;

namespace Skein.Engine.Tests.Net;

public class WebRequestTests
{
    // Long enough for a loaded machine; a request that finishes does not wait it out.
    private static WebRequest Wait(WebRequest request, int maxSeconds = 60)
    {
        // Polls rather than waits on a signal, because IsDone is what callers of the class poll as
        // well. The request is returned so that a send and its wait fit on one line.
        var clock = Stopwatch.StartNew();
        while (!request.IsDone)
        {
            Assert.True(clock.Elapsed.TotalSeconds < maxSeconds, "request never finished");
            Thread.Sleep(5);
        }
        return request;
    }

    [Fact]
    public void PostSendsBodyAndHeadersAndCollectsTheAnswer()
    {
        // The handler fills these on a server thread; they are read only after Wait, when the
        // answer that follows them has arrived.
        string? seenMethod = null, seenType = null, seenCrc = null;
        byte[]? seenBody = null;
        using var server = new LoopbackHttp(async c =>
        {
            seenMethod = c.Request.HttpMethod;
            seenType = c.Request.ContentType;
            seenCrc = c.Request.Headers["x-crc32"];
            var body = new MemoryStream();
            // The request stream can be read only while the exchange is open, so the handler
            // copies it out in full.
            await c.Request.InputStream.CopyToAsync(body);
            seenBody = body.ToArray();
            c.Response.AddHeader("x-crc32", "42");
            byte[] answer = Encoding.ASCII.GetBytes("pong");
            await c.Response.OutputStream.WriteAsync(answer);
        });
        using var request = new WebRequest(server.Url, "POST") { Timeout = 5, ResponseBuffer = new ResponseBuffer(), UploadData = new byte[] { 1, 2, 3 } };
        request.SetRequestHeader("content-type", "application/octet-stream");
        request.SetRequestHeader("x-crc32", "1");
        // Header names ignore case, and setting one again replaces it: the server must see "2"
        // alone, not "1" or both joined.
        request.SetRequestHeader("X-CRC32", "2");

        Wait(request.SendWebRequest());

        // A success leaves Error null, which callers can test as well as Result.
        Assert.Equal((WebRequestResult.Success, 200L, null), (request.Result, request.ResponseCode, request.Error));
        Assert.Equal(("POST", "application/octet-stream", "2"), (seenMethod, seenType, seenCrc));
        Assert.Equal(new byte[] { 1, 2, 3 }, seenBody);
        Assert.Equal("pong", Encoding.ASCII.GetString(request.ResponseBuffer!.Data));
        Assert.Equal("42", request.GetResponseHeader("X-Crc32"));
        // A header the server did not send reads as null, not as an empty string.
        Assert.Null(request.GetResponseHeader("x-missing"));
    }

    [Fact]
    public void ErrorStatusIsAProtocolErrorAndKeepsTheBody()
    {
        using var server = new LoopbackHttp(async c =>
        {
            c.Response.StatusCode = 404;
            await c.Response.OutputStream.WriteAsync(new byte[] { 9 });
        });
        using var request = new WebRequest(server.Url, "POST") { ResponseBuffer = new ResponseBuffer() };

        Wait(request.SendWebRequest());

        Assert.Equal((WebRequestResult.ProtocolError, 404L), (request.Result, request.ResponseCode));
        // The error text is the status line, while the server's own body stays in the buffer for
        // the caller to read.
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.Equal(new byte[] { 9 }, request.ResponseBuffer!.Data);
    }

    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(307)]
    [InlineData(308)]
    public void ARedirectIsNotFollowedAndIsAProtocolError(int status)
    {
        // Counts requests that reach the second server. Its handlers run on pool threads, hence
        // the interlocked increment and the volatile read.
        int reached = 0;
        using var elsewhere = new LoopbackHttp(c =>
        {
            Interlocked.Increment(ref reached);
            return Task.CompletedTask;
        });
        using var server = new LoopbackHttp(c =>
        {
            c.Response.StatusCode = status;
            // The target is a working server, so a client that followed the redirect would end in
            // success and raise the count. With 307 or 308 it would also send the POST body on.
            c.Response.AddHeader("Location", elsewhere.Url);
            return Task.CompletedTask;
        });
        using var request = new WebRequest(server.Url, "POST") { Timeout = 5, ResponseBuffer = new ResponseBuffer(), UploadData = new byte[] { 1, 2, 3 } };

        Wait(request.SendWebRequest());

        Assert.Equal((WebRequestResult.ProtocolError, (long)status), (request.Result, request.ResponseCode));
        Assert.StartsWith("HTTP/1.1 " + status, request.Error);
        Assert.Equal(0, Volatile.Read(ref reached));
    }

    [Fact]
    public void TimeOutEndsTheRequestAsAConnectionError()
    {
        // The server answers only after 20 s, so the one-second timeout must be what ends the
        // request.
        using var server = new LoopbackHttp(_ => Task.Delay(TimeSpan.FromSeconds(20)));
        using var request = new WebRequest(server.Url, "GET") { Timeout = 1 };
        var clock = Stopwatch.StartNew();

        Wait(request.SendWebRequest());

        // No status line ever arrived, so the code is 0, and the error is the shared constant by
        // which callers can tell a timeout from other connection errors.
        Assert.Equal((WebRequestResult.ConnectionError, 0L, WebRequest.TimeoutError), (request.Result, request.ResponseCode, request.Error));
        // Not before the second, and long before the answer 20 s away, however loaded the machine.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 15);
    }

    [Fact]
    public void RefusedConnectionIsAConnectionError()
    {
        string url;
        // Starting a server and disposing it yields a well-formed loopback address with nothing
        // listening there.
        using (var server = new LoopbackHttp(_ => Task.CompletedTask))
        {
            url = server.Url;
        }
        using var request = new WebRequest(url, "GET") { Timeout = 5 };

        Wait(request.SendWebRequest());

        Assert.Equal((WebRequestResult.ConnectionError, 0L), (request.Result, request.ResponseCode));
        // The wording comes from the platform and varies, so only its presence is checked.
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Theory]
    [InlineData("http://example.com/save", "Plain HTTP is only allowed to a loopback address: example.com")]
    [InlineData("http://10.0.0.1:80", "Plain HTTP is only allowed to a loopback address: 10.0.0.1")]
    [InlineData("ftp://127.0.0.1/x", "Unsupported URL scheme: ftp")]
    [InlineData("not a url", "Invalid URL: not a url")]
    public void UrlsThatAreNotSentFailAtOnce(string url, string error)
    {
        using var request = new WebRequest(url, "POST");
        request.SendWebRequest();

        Assert.True(request.IsDone);
        Assert.Equal((WebRequestResult.ConnectionError, error), (request.Result, request.Error));
    }

    [Fact]
    public void RoutinePollsTheRequestAcrossFrames()
    {
        using var server = new LoopbackHttp(async c =>
        {
            // The answer takes 100 ms while the loop below sleeps about 5 ms a frame, so the
            // routine must stay suspended over several steps.
            await Task.Delay(100);
            c.Response.StatusCode = 204;
        });
        using var runtime = new Runtime();
        var holder = new GameObject("net").AddComponent<Requester>();
        // Url is set before Begin because the routine builds its request from it.
        holder.Url = server.Url;
        holder.Begin();

        int frames = 0;
        var clock = Stopwatch.StartNew();
        // Code turns from null to a number only when the routine has resumed, so it serves as the
        // signal to stop; the clock bounds the wait.
        while (holder.Code == null && clock.Elapsed.TotalSeconds < 60)
        {
            runtime.Step(1 / 60f);
            frames++;
            Thread.Sleep(5);
        }

        Assert.Equal(204L, holder.Code);
        Assert.True(frames > 1, "the routine should wait over several frames");
        // The network work runs elsewhere, but the routine must go on inside Step, on the thread
        // that calls it, where engine objects may be used.
        Assert.Equal(Environment.CurrentManagedThreadId, holder.Thread);
    }

    [Fact]
    public void DisposingARequestInFlightDoesNotThrow()
    {
        using var server = new LoopbackHttp(_ => Task.Delay(TimeSpan.FromSeconds(5)));
        var request = new WebRequest(server.Url, "GET");
        request.SendWebRequest();
        // Disposing must finish the request as well as free it: a caller still polling IsDone
        // would otherwise wait forever. Result stays readable afterwards.
        request.Dispose();

        Wait(request);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
    }

    /// <summary>
    /// A component with one routine that sends a GET and records the status code and the thread on
    /// which it resumed.
    /// </summary>
    private sealed class Requester : Behaviour
    {
        public string Url = "";
        public long? Code;
        public int Thread;

        public void Begin() => StartRoutine(Run());

        private IEnumerator Run()
        {
            using var request = new WebRequest(Url, "GET") { Timeout = 5 };
            // Yielding the request suspends the routine until it is done; the using keeps it alive
            // over those frames and disposes it when the routine ends.
            yield return request.SendWebRequest();
            Code = request.ResponseCode;
            Thread = Environment.CurrentManagedThreadId;
        }
    }
}
