using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Skein.Server.Storage;

/// <summary>The default storage: one SQLite file in write-ahead-log mode.</summary>
public sealed class SqliteUserStore : SqlUserStore
{
    public const string FileName = "skein.db";

    private readonly string connectionString;

    // SQLite takes one writer at a time; queueing writers here spares them the lock's retry sleeps.
    private readonly SemaphoreSlim writeGate = new(1, 1);

    public SqliteUserStore(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        Path = System.IO.Path.GetFullPath(System.IO.Path.Combine(dataFolder, FileName));
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            // Writers wait for one another this long instead of failing at once.
            DefaultTimeout = 30,
        }.ToString();
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using SqliteCommand wal = connection.CreateCommand();
        wal.CommandText = "PRAGMA journal_mode=WAL";
        wal.ExecuteNonQuery();
    }

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    protected override DbConnection OpenConnection()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    protected override async ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        return connection;
    }

    public override async Task SaveAsync(Formats.FUserDataT record, CancellationToken cancel)
    {
        await writeGate.WaitAsync(cancel);
        try
        {
            await base.SaveAsync(record, cancel);
        }
        finally
        {
            writeGate.Release();
        }
    }

    // A write transaction from its first statement: a second server on the same file waits.
    protected override DbTransaction BeginMigration(DbConnection connection) =>
        ((SqliteConnection)connection).BeginTransaction(IsolationLevel.Serializable, deferred: false);

    public override void Dispose() => SqliteConnection.ClearAllPools();
}
