using System.Data.Common;
using Npgsql;

namespace Skein.Server.Storage;

/// <summary>Storage in PostgreSQL, for several stateless servers in front of one database.</summary>
public sealed class PostgresUserStore : SqlUserStore
{
    // Any fixed number: servers that start together take this lock and migrate one after the other.
    private const long MigrationLockKey = 0x536B65696E;

    private readonly NpgsqlDataSource dataSource;

    public PostgresUserStore(string connectionString)
    {
        dataSource = NpgsqlDataSource.Create(connectionString);
    }

    protected override DbConnection OpenConnection() => dataSource.OpenConnection();

    protected override async ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancel) =>
        await dataSource.OpenConnectionAsync(cancel);

    protected override DbTransaction BeginMigration(DbConnection connection)
    {
        DbTransaction transaction = connection.BeginTransaction();
        using DbCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT pg_advisory_xact_lock(" + MigrationLockKey + ")";
        command.ExecuteNonQuery();
        return transaction;
    }

    public override void Dispose() => dataSource.Dispose();
}
