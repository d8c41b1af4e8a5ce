using Skein.Server.Login;
using Skein.Server.Storage;

namespace Skein.Server.Tests;

public sealed class SqliteServerTests : ServerScenarios, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skein-server-" + Guid.NewGuid().ToString("N"));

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

    [Fact]
    public async Task ChunkedBodyOverTheLimitIsRefused()
    {
        await using RunningServer server = await StartAsync();
        using var http = new HttpClient();
        using var content = new StreamContent(new MemoryStream(new byte[200 * 1024]));
        content.Headers.TryAddWithoutValidation("x-crc32", "0");
        using var message = new HttpRequestMessage(HttpMethod.Post, server.BaseUrl) { Content = content };
        message.Headers.TransferEncodingChunked = true;

        using HttpResponseMessage response = await http.SendAsync(message);

        Assert.Equal(413, (int)response.StatusCode);
        byte[] body = await response.Content.ReadAsByteArrayAsync();
        Assert.Equal(413, Formats.FResponseT.DeserializeFromBinary(body).Status);
    }

    [Fact]
    public async Task DatabaseIsOneFileInTheDataFolderInWalMode()
    {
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
