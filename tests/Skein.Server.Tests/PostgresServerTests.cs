/*
 * Runs the shared server scenarios against a real PostgreSQL, with a schema of its own for each
 * test. StartAsync creates the schema on first use, and Dispose drops it with its contents.
 */
using Skein.Server.Login;

namespace Skein.Server.Tests;

public sealed class PostgresServerTests : ServerScenarios, IDisposable
{
    /// <summary>
    /// CreateSchema puts this name into the SQL unquoted, and a Guid may start with a digit, hence
    /// the letter in front.
    /// </summary>
    private readonly string schema = "t_" + Guid.NewGuid().ToString("N");
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skein-server-pg-" + Guid.NewGuid().ToString("N"));
    private string? connection;

    protected override Task<RunningServer> StartAsync(ICodeExchange? exchange = null, CapturedLogs? logs = null)
    {
        // Later starts in the same test reuse the schema, which is how Restart finds its records
        // again.
        connection ??= Postgres.CreateSchema(schema);
        return RunningServer.StartAsync(folder, connection, exchange, logs);
    }

    [PostgresFact]
    public Task EachRequestKindRoundTrips() => SaveThenGetReturnsTheRecordAndReplacesIt();

    [PostgresFact]
    public async Task BadInputIsRefused()
    {
        foreach (string name in BadInput.All.Keys)
        {
            await BadInputGets4xxAndLeavesStorageUnchanged(name);
        }
    }

    [PostgresFact]
    public Task ConcurrentSaves() => ConcurrentSavesOfManyOpenIdsLoseNone();

    [PostgresFact]
    public Task Restart() => RestartedServerStillHasEveryRecord();

    [PostgresFact]
    public async Task NothingIsWrittenToTheDataFolder()
    {
        await using (RunningServer server = await StartAsync())
        {
            await server.SaveAsync(Record("pg"));
        }
        Assert.False(File.Exists(Path.Combine(folder, Storage.SqliteUserStore.FileName)));
    }

    public void Dispose()
    {
        if (connection != null)
        {
            Postgres.DropSchema(schema);
        }
    }
}
