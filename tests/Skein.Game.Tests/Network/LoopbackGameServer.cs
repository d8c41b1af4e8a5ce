/*
 * Runs the real server app inside the test process on a loopback port picked by the system, with
 * its data in a temporary folder, and puts a middleware ahead of the endpoints. StartAsync builds
 * and starts the app, then creates the object whose Intercept that middleware calls. Intercept
 * records each request, applies the fault named in its header, lets the server answer into memory
 * and hands the bytes to Write, which sets the checksum header. Tests read Arrivals and call
 * Release while requests run on other threads, so both shared collections are concurrent.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Google.FlatBuffers;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Skein.Formats;
using Skein.Server;

namespace Skein.Game.Tests.Network;

/// <summary>
/// The real game server on a free loopback port. A request header "x-test-fault" makes it misbehave on that
/// one answer, so the client's failure paths can be shown; every arrival is recorded. The fault "hold" keeps the
/// answer back until the test lets it go (<see cref="Release"/>), so no clock decides what comes first.
/// </summary>
public sealed class LoopbackGameServer : IAsyncDisposable
{
    public const string FaultHeader = "x-test-fault";

    private readonly WebApplication app;
    private readonly string folder;

    private LoopbackGameServer(WebApplication app, string folder, string url)
    {
        this.app = app;
        this.folder = folder;
        Url = url;
    }

    /// <summary>Base URL: scheme and host, no trailing slash.</summary>
    public string Url { get; }

    /// <summary>
    /// One completion source per tag, made by whichever comes first, the held request or Release,
    /// so an early release is not lost.
    /// </summary>
    private readonly ConcurrentDictionary<string, TaskCompletionSource> holds = new();

    /// <summary>Lets the held answer of the request with this tag go (also when it has not arrived yet).</summary>
    public void Release(string tag) => Hold(tag).TrySetResult();

    /// <summary>
    /// Continuations run asynchronously so that Release only signals; otherwise the rest of the
    /// request could run on the test's thread inside TrySetResult.
    /// </summary>
    private TaskCompletionSource Hold(string tag) =>
        holds.GetOrAdd(tag, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));

    /// <summary>Each request as it arrived: path, its tag header, its sdk_type and the time of arrival.</summary>
    public ConcurrentQueue<Arrival> Arrivals { get; } = new();

    public static async Task<LoopbackGameServer> StartAsync()
    {
        // A new GUID for each start keeps the data of one server apart from that of another.
        string folder = Path.Combine(Path.GetTempPath(), "skein-net-" + Guid.NewGuid().ToString("N"));
        WebApplication app = ServerApp.Build(new[] { "--urls", "http://127.0.0.1:0" }, builder =>
        {
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?> { ["Skein:DataFolder"] = folder });
            builder.Logging.ClearProviders();
        });
        // The middleware has to be registered before the start, but the object needs the address
        // known only after it. The lambda captures the variable, not its value, so it sees the
        // instance assigned below; no client has the address before then.
        LoopbackGameServer? server = null;
        app.Use(async (context, next) => await server!.Intercept(context, next));
        await app.StartAsync();
        string url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server = new LoopbackGameServer(app, folder, url.TrimEnd('/'));
        return server;
    }

    private async Task Intercept(HttpContext context, Func<Task> next)
    {
        // Buffering lets the body be read here and again by the server. Without the rewind below,
        // the server would find the stream at its end.
        context.Request.EnableBuffering();
        var body = new MemoryStream();
        await context.Request.Body.CopyToAsync(body);
        context.Request.Body.Position = 0;
        // A body that does not verify is still recorded, with SDK type -1 and kind NONE, and still
        // goes on to the server.
        bool valid = FRequest.VerifyFRequest(new ByteBuffer(body.ToArray()));
        FRequest? parsed = valid ? FRequest.GetRootAsFRequest(new ByteBuffer(body.ToArray())) : null;
        sbyte sdk = parsed?.SdkType ?? -1;
        FRequestBody kind = parsed?.BodyType ?? FRequestBody.NONE;
        string fault = context.Request.Headers[FaultHeader].ToString();
        // Recorded before any delay or hold, so the timestamp is that of the arrival and not of
        // the answer.
        Arrivals.Enqueue(new Arrival(context.Request.Path, context.Request.Headers["x-test-tag"].ToString(), sdk, Stopwatch.GetTimestamp(), kind));

        if (fault.StartsWith("delay:", StringComparison.Ordinal))
        {
            // "delay:150" waits 150 ms and then gets the normal answer, because it matches no
            // named case further down.
            await Task.Delay(int.Parse(fault["delay:".Length..], CultureInfo.InvariantCulture));
        }
        if (fault == "hold")
        {
            string tag = context.Request.Headers["x-test-tag"].ToString();
            // RequestAborted ends the wait when the client gives up, for example after its own
            // time-out.
            await Hold(tag).Task.WaitAsync(context.RequestAborted);
            holds.TryRemove(tag, out _);
        }
        // The server never sees a request with one of these faults. The status is set only in the
        // answer's body; the HTTP status stays 200.
        if (fault is "status-500" or "empty-200")
        {
            var answer = fault == "status-500" ? new FResponseT { Status = 500, Message = "boom" } : new FResponseT { Status = 200 };
            await Write(context, answer.SerializeToBinary(), crc: null);
            return;
        }
        // The answer is collected in memory because its bytes and checksum header can no longer be
        // changed once sending has begun. The original stream must be back before Write, or the
        // answer would end up in the buffer.
        Stream original = context.Response.Body;
        var captured = new MemoryStream();
        context.Response.Body = captured;
        await next();
        context.Response.Body = original;
        byte[] bytes = captured.ToArray();
        switch (fault)
        {
            case "crc-hex":
                // The right checksum in the wrong notation: eight hex digits, where Write itself
                // uses decimal.
                await Write(context, bytes, CRC32.Compute(bytes).ToString("X8", CultureInfo.InvariantCulture));
                break;
            case "crc-missing":
                await Write(context, bytes, "");
                break;
            case "broken-body":
                // The checksum is computed after the damage, so it matches and the client can only
                // fail at verifying the content.
                bytes[5] ^= 0x55;
                await Write(context, bytes, crc: null);
                break;
            default:
                await Write(context, bytes, context.Response.Headers["x-crc32"].ToString());
                break;
        }
    }

    /// <summary>Writes the body; crc null means the body's true checksum, empty means no header.</summary>
    private static async Task Write(HttpContext context, byte[] bytes, string? crc)
    {
        // The server may have set this header already; without the removal, an empty crc would
        // leave that one standing.
        context.Response.Headers.Remove("x-crc32");
        string value = crc ?? CRC32.Compute(bytes).ToString(CultureInfo.InvariantCulture);
        if (value.Length > 0)
        {
            context.Response.Headers["x-crc32"] = value;
        }
        context.Response.ContentType = "application/octet-stream";
        context.Response.ContentLength = bytes.Length;
        await context.Response.Body.WriteAsync(bytes);
    }

    public async ValueTask DisposeAsync()
    {
        // Held requests are let go first, because stopping the app waits for requests that are
        // still running.
        foreach (TaskCompletionSource hold in holds.Values)
        {
            hold.TrySetResult();
        }
        await app.StopAsync();
        await app.DisposeAsync();
        // Pooled connections keep the database file open, which can stop the folder from being
        // deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// Timestamp is a Stopwatch reading, so it can be compared only with other Stopwatch readings, not
/// with clock time.
/// </summary>
public sealed record Arrival(string Path, string Tag, sbyte SdkType, long Timestamp, FRequestBody Kind = FRequestBody.NONE);
