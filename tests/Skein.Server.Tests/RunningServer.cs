/*
 * Hosts the real application on a loopback port and gives tests a typed client for it. StartAsync
 * builds and starts the app with test settings, and disposing the instance stops it. The request
 * helpers narrow down to PostAsync: GetAsync and SaveAsync use SendAsync, which packs the body and
 * adds the checksum through SendBytesAsync. PostAsync turns whatever comes back into an Answer,
 * leaving the judgement to the caller.
 */
using System.Globalization;
using System.Net.Http.Headers;
using Google.FlatBuffers;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Skein.Formats;
using Skein.Server.Login;
using Skein.Server.Storage;

namespace Skein.Server.Tests;

/// <summary>The real server on a free loopback port, in this process.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    /// <summary>
    /// Shared by all instances, so disposing a server must leave it open.
    /// </summary>
    private static readonly HttpClient http = new();

    private readonly WebApplication app;

    private RunningServer(WebApplication app, Uri baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    public Uri BaseUrl { get; }

    /// <summary>
    /// Reads storage without going through HTTP, for ids that the endpoint itself refuses.
    /// </summary>
    public IUserStore Store => app.Services.GetRequiredService<IUserStore>();

    public static async Task<RunningServer> StartAsync(string dataFolder, string? postgres = null,
        ICodeExchange? exchange = null, CapturedLogs? logs = null, Action<WebApplicationBuilder>? configure = null)
    {
        // Port 0 lets the system pick a free port, so servers can run side by side.
        WebApplication app = ServerApp.Build(new[] { "--urls", "http://127.0.0.1:0" }, builder =>
        {
            var settings = new Dictionary<string, string?> { ["Skein:DataFolder"] = dataFolder };
            if (postgres != null)
            {
                settings["ConnectionStrings:Postgres"] = postgres;
            }
            // Configuration sources added later win, so these values override the ones already in
            // the builder.
            builder.Configuration.AddInMemoryCollection(settings);
            builder.Logging.ClearProviders();
            if (logs != null)
            {
                builder.Logging.AddProvider(logs);
                builder.Logging.SetMinimumLevel(LogLevel.Debug);
            }
            if (exchange != null)
            {
                // TryAdd does nothing if an ICodeExchange is already registered, so this one
                // counts only when it comes first.
                builder.Services.TryAddSingleton(exchange);
            }
            configure?.Invoke(builder);
        });
        await app.StartAsync();
        // The chosen port is known only once the app has started.
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningServer(app, new Uri(address));
    }

    public async Task<Answer> PostAsync(byte[] body, string? crc)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        if (crc != null)
        {
            // Added without validation, so a deliberately wrong value reaches the server as given.
            content.Headers.TryAddWithoutValidation("x-crc32", crc);
        }
        using HttpResponseMessage response = await http.PostAsync(BaseUrl, content);
        byte[] bytes = await response.Content.ReadAsByteArrayAsync();
        string? header = response.Headers.TryGetValues("x-crc32", out var values) ? values.Single() : null;
        // Verified before it is unpacked, so a reply that is not a valid FResponse gives a null
        // Response and not an exception. A missing x-crc32 leaves header null, which makes
        // CrcMatches false.
        bool verified = FResponse.VerifyFResponse(new ByteBuffer(bytes));
        return new Answer(
            (int)response.StatusCode,
            verified ? FResponseT.DeserializeFromBinary(bytes) : null,
            header == CRC32.Compute(bytes).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Sends a packed request with its correct checksum.</summary>
    public Task<Answer> SendAsync(FRequestBody type, object? body) => SendBytesAsync(Pack(type, body));

    public Task<Answer> SendBytesAsync(byte[] request) =>
        PostAsync(request, CRC32.Compute(request).ToString(CultureInfo.InvariantCulture));

    public static byte[] Pack(FRequestBody type, object? body) =>
        new FRequestT { Body = new FRequestBodyUnion { Type = type, Value = body }, SdkType = 3 }.SerializeToBinary();

    public async Task<FUserDataT?> GetAsync(string openId)
    {
        Answer answer = await SendAsync(FRequestBody.FGetRequest, new FGetRequestT { OpenId = openId });
        Assert.Equal(200, answer.HttpStatus);
        // Null when the server has no record for the id; any status but 200 fails the test first.
        return answer.Response!.Body!.AsFGetResponse()!.UserData;
    }

    public async Task SaveAsync(FUserDataT record)
    {
        Answer answer = await SendAsync(FRequestBody.FSaveRequest, new FSaveRequestT { UserData = record });
        Assert.Equal(200, answer.HttpStatus);
    }

    public Task<HttpResponseMessage> GetPathAsync(string path) => http.GetAsync(new Uri(BaseUrl, path));

    public async ValueTask DisposeAsync()
    {
        // Stopping first lets running requests finish before their services are disposed.
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

/// <summary>What the server answered: the HTTP status, the verified FResponse (or null) and whether x-crc32 matched.</summary>
public sealed record Answer(int HttpStatus, FResponseT? Response, bool CrcMatches);
