/*
 * Runs the scenarios inherited from ServerScenarios against a SQLite database in a temporary
 * folder, and adds tests of malformed, slow, dropped and oversized bodies and of the database file
 * itself. The one-line tests only give xUnit an entry point into a base class scenario. xUnit
 * makes a new instance for each test case, so each gets a folder of its own, which Dispose removes
 * afterwards.
 */
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Skein.Server.Login;
using Skein.Server.Storage;

namespace Skein.Server.Tests;

public sealed class SqliteServerTests : ServerScenarios, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skein-server-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder is fixed for the instance, so a second start within one test opens the database
    /// the first one left; the newer schema test depends on this.
    /// </summary>
    protected override Task<RunningServer> StartAsync(ICodeExchange? exchange = null, CapturedLogs? logs = null) =>
        RunningServer.StartAsync(folder, null, exchange, logs);

    [Fact]
    public Task EachRequestKindRoundTrips() => SaveThenGetReturnsTheRecordAndReplacesIt();

    [Fact]
    public Task LoginCodes() => LoginCodeIsRefusedByDefaultAndExchangedByAnExchange();

    [Theory]
    [MemberData(nameof(BadInputs))]
    public Task BadInputIsRefused(string name) => BadInputGets4xxAndLeavesStorageUnchanged(name);

    [Fact]
    public Task ConcurrentSaves() => ConcurrentSavesOfManyOpenIdsLoseNone();

    [Fact]
    public Task Restart() => RestartedServerStillHasEveryRecord();

    [Fact]
    public Task Logs() => RecordsAndOpenIdsStayOutOfInformationLogs();

    [Fact]
    public Task Health() => HealthAnswersGet();

    [Theory]
    [InlineData("a broken chunk", 400)]
    [InlineData("a body that trickles in", 408)]
    public async Task AMalformedOrSlowBodyIsAnsweredLikeOtherBadInputWithOneShortLogLine(string kind, int status)
    {
        var logs = new CapturedLogs();
        await using RunningServer server = await StartImpatientAsync(logs);
        string head = Head(kind == "a broken chunk" ? "Transfer-Encoding: chunked" : "Content-Length: 1000");

        RawHttp.Reply? reply = await RawHttp.SendAsync(server.BaseUrl, head, async body =>
        {
            if (kind == "a broken chunk")
            {
                // A chunk opens with its size in hexadecimal. "zz" is no such number, so the
                // framing breaks at once and 400 is expected.
                await body.WriteAsync("zz\r\nnot a chunk\r\n"u8.ToArray());
                return;
            }
            try
            {
                // One byte every 500 ms is about 2 bytes a second against the 100 demanded, and
                // eight rounds last about 4 s, so the 1.5 s of grace runs out during the loop.
                for (int i = 0; i < 8; i++)
                {
                    await body.WriteAsync(new byte[1]);
                    await Task.Delay(500);
                }
            }
            catch (IOException)
            {
                // The server closes the connection once it has given up on the body.
            }
        });

        Assert.NotNull(reply);
        Assert.Equal(status, reply!.Status);
        Assert.True(Formats.FResponse.VerifyFResponse(new Google.FlatBuffers.ByteBuffer(reply.Body)), "the answer is an FResponse");
        Formats.FResponseT response = Formats.FResponseT.DeserializeFromBinary(reply.Body);
        Assert.Equal(status, response.Status);
        Assert.False(string.IsNullOrEmpty(response.Message));
        // The header carries the checksum of the body as decimal text, whatever the machine's
        // culture.
        Assert.Equal(Formats.CRC32.Compute(reply.Body).ToString(System.Globalization.CultureInfo.InvariantCulture), reply.Headers["x-crc32"]);
        AssertOneShortLine(logs, "Refused with " + status);
    }

    [Fact]
    public async Task AClientThatHangsUpInTheMiddleOfItsBodyLeavesNoStackTrace()
    {
        var logs = new CapturedLogs();
        await using RunningServer server = await StartImpatientAsync(logs);

        // Promises 1000 bytes, sends 10 and hangs up, so the server is left waiting for the other
        // 990.
        await RawHttp.SendAsync(server.BaseUrl, Head("Content-Length: 1000"), body => body.WriteAsync(new byte[10]).AsTask(), hangUp: true);
        // The server notices the hang-up in its own time; without this wait the log checks could
        // pass before anything was written.
        await Task.Delay(300);

        Assert.DoesNotContain(logs.Lines, l => l.Level >= LogLevel.Warning);
        Assert.DoesNotContain(logs.Lines, l => l.Text.Contains("   at ", StringComparison.Ordinal));
        // The server goes on answering.
        Assert.Null(await server.GetAsync("after-hang-up"));
    }

    private Task<RunningServer> StartImpatientAsync(CapturedLogs logs) =>
        // Kestrel gives up on a body slower than 100 bytes a second after 1.5 s of grace (the default waits 5 s).
        RunningServer.StartAsync(folder, logs: logs, configure: b =>
            b.Services.Configure<KestrelServerOptions>(k => k.Limits.MinRequestBodyDataRate = new MinDataRate(100, TimeSpan.FromSeconds(1.5))));

    private static string Head(string framing) =>
        "POST / HTTP/1.1\nHost: 127.0.0.1\nContent-Type: application/octet-stream\nx-crc32: 0\n" + framing;

    /// <summary>
    /// A stack trace frame in .NET text opens with "   at ", so its absence shows that no exception
    /// was logged in full. Warnings are ruled out first, so the single match has to be at
    /// Information level.
    /// </summary>
    private static void AssertOneShortLine(CapturedLogs logs, string start)
    {
        Assert.DoesNotContain(logs.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Single(logs.Lines, l => l.Level >= LogLevel.Information && l.Text.StartsWith(start, StringComparison.Ordinal));
        Assert.DoesNotContain(logs.Lines, l => l.Text.Contains("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task ChunkedBodyOverTheLimitIsRefused()
    {
        await using RunningServer server = await StartAsync();
        using var http = new HttpClient();
        using var content = new StreamContent(new MemoryStream(new byte[200 * 1024]));
        content.Headers.TryAddWithoutValidation("x-crc32", "0");
        using var message = new HttpRequestMessage(HttpMethod.Post, server.BaseUrl) { Content = content };
        // Chunked transfer sends no Content-Length, so the 204,800 bytes cannot be refused from
        // the headers; the excess shows only while the body is read.
        message.Headers.TransferEncodingChunked = true;

        using HttpResponseMessage response = await http.SendAsync(message);

        Assert.Equal(413, (int)response.StatusCode);
        byte[] body = await response.Content.ReadAsByteArrayAsync();
        Assert.Equal(413, Formats.FResponseT.DeserializeFromBinary(body).Status);
    }

    [Fact]
    public async Task DatabaseIsOneFileInTheDataFolderInWalMode()
    {
        // The server is disposed before its file is inspected. WAL mode is stored in the database
        // file, so a fresh connection still reports it.
        await using (RunningServer server = await StartAsync())
        {
            await server.SaveAsync(Record("w"));
        }
        string file = Path.Combine(folder, SqliteUserStore.FileName);
        Assert.True(File.Exists(file));
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + file);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
        command.CommandText = "SELECT version FROM schema_version";
        Assert.Equal((long)SqlUserStore.SchemaVersion, command.ExecuteScalar());
    }

    [Fact]
    public async Task DatabaseOfANewerSchemaIsNotTouched()
    {
        await (await StartAsync()).DisposeAsync();
        // Without pooling, disposing this connection really closes the file, so no idle handle is
        // left when the server starts again.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(folder, SqliteUserStore.FileName) + ";Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "UPDATE schema_version SET version = 99";
            command.ExecuteNonQuery();
        }
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => StartAsync());
        Assert.Contains("99", error.Message);
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open after disposal, and on Windows an open
        // file stops the folder from being deleted. An IOException from the delete is swallowed,
        // so leftovers do not fail a test.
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
