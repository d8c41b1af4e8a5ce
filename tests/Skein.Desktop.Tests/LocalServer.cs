/*
 * Runs the game server inside the test process and gives tests what they need from it: an address
 * to point a game at, and a look at what it has stored. The constructor starts the app before it
 * reads the address, because port 0 leaves the choice of port to the system. Serve hands that
 * address to a window, Fetch asks for a record over HTTP, and Dispose stops the host before it
 * deletes the data folder.
 */
using System.Collections;
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Skein.Formats;
using Skein.Game.Platform;
using Skein.Server;

namespace Skein.Desktop.Tests;

/// <summary>The real game server on a free loopback port with a data folder of its own.</summary>
public sealed class LocalServer : IDisposable
{
    readonly WebApplication app;
    readonly string folder;

    public string Url { get; }

    public LocalServer()
    {
        folder = Path.Combine(Path.GetTempPath(), "skein-desktop-server-" + Guid.NewGuid().ToString("N"));
        app = ServerApp.Build(["--urls", "http://127.0.0.1:0"], builder =>
        {
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?> { ["Skein:DataFolder"] = folder });
            builder.Logging.ClearProviders();
        });
        app.StartAsync().GetAwaiter().GetResult();
        // The bound port is known only once StartAsync has finished, so this has to follow it.
        Url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
    }

    /// <summary>Points a game window's build settings at this server; call before its first frame.</summary>
    public void Serve(TestWindow window)
    {
        window.Game.Runtime.MakeCurrent();
        BuildSettings.Current = BuildSettings.Load(Path.GetTempPath(), new Hashtable { ["SKEIN_SERVER_URL"] = Url });
    }

    /// <summary>The record the server holds for an account, as any device would fetch it.</summary>
    public FUserDataT? Fetch(string openId)
    {
        // The checksum header is worked out over these same packed bytes, so they must not change
        // between here and the post.
        byte[] body = PackUtil.PackRequest(FRequestBody.FGetRequest, new FGetRequestT { OpenId = openId }, 3);
        using var http = new HttpClient();
        using var content = new ByteArrayContent(body);
        content.Headers.Add("x-crc32", CRC32.Compute(body).ToString(CultureInfo.InvariantCulture));
        byte[] answer = http.PostAsync(Url, content).GetAwaiter().GetResult().Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
        // Null when the answer is not a get response or holds no user data, so a caller can poll
        // until the record appears.
        return (FResponseT.DeserializeFromBinary(answer).Body?.Value as FGetResponseT)?.UserData;
    }

    public void Dispose()
    {
        app.StopAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // Pooled connections can keep the database file open after the host has stopped, which can
        // block the delete below. This clears the pools of the whole process.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
