/*
 * Implements the user store on ADO.NET's abstract types, leaving the opening of connections, the
 * migration lock and disposal to the database-specific subclasses. Migrate has to finish before
 * the first read or save, because it creates the table they use; ServerApp calls it while building
 * the application. Each operation opens a connection of its own and disposes it at the end, so
 * calls share no connection or transaction. All statements are made by Command, and their values
 * are bound by Add.
 */
using System.Data.Common;
using Skein.Formats;

namespace Skein.Server.Storage;

/// <summary>
/// The SQL both databases share: one row per open id, written with a single upsert statement, every value
/// passed as a parameter.
/// </summary>
public abstract class SqlUserStore : IUserStore
{
    // "freeze" is a reserved word in PostgreSQL, so that column is always quoted.
    // Each entry brings the schema from the version before it to its own number. Append, never edit.
    private static readonly string[] migrations =
    {
        """
        CREATE TABLE user_data (
            open_id TEXT PRIMARY KEY,
            level INTEGER NOT NULL,
            coin INTEGER NOT NULL,
            life INTEGER NOT NULL,
            scissors INTEGER NOT NULL,
            "freeze" INTEGER NOT NULL,
            shuffle INTEGER NOT NULL,
            recover_time BIGINT NOT NULL,
            last_consume_life BOOLEAN NOT NULL,
            has_get_my_mini_program BOOLEAN NOT NULL,
            updated_at BIGINT NOT NULL
        )
        """,
    };

    /// <summary>
    /// GetAsync reads these columns by position, 0 for level up to 8 for has_get_my_mini_program,
    /// so a change of order here needs the same change there.
    /// </summary>
    private const string SelectSql =
        "SELECT level, coin, life, scissors, \"freeze\", shuffle, recover_time, last_consume_life, has_get_my_mini_program " +
        "FROM user_data WHERE open_id = @open_id";

    /// <summary>
    /// In the conflict branch "excluded" is the row that could not be inserted, so every column but
    /// the key takes the new value. The last save wins; updated_at is not compared. A new column
    /// has to be added to the column list, the values and the SET list, and bound in SaveAsync.
    /// </summary>
    private const string UpsertSql =
        "INSERT INTO user_data (open_id, level, coin, life, scissors, \"freeze\", shuffle, recover_time, last_consume_life, has_get_my_mini_program, updated_at) " +
        "VALUES (@open_id, @level, @coin, @life, @scissors, @freeze, @shuffle, @recover_time, @last_consume_life, @has_get_my_mini_program, @updated_at) " +
        "ON CONFLICT (open_id) DO UPDATE SET level = excluded.level, coin = excluded.coin, life = excluded.life, " +
        "scissors = excluded.scissors, \"freeze\" = excluded.\"freeze\", shuffle = excluded.shuffle, recover_time = excluded.recover_time, " +
        "last_consume_life = excluded.last_consume_life, has_get_my_mini_program = excluded.has_get_my_mini_program, " +
        "updated_at = excluded.updated_at";

    /// <summary>The schema version this build writes.</summary>
    public static int SchemaVersion => migrations.Length;

    /// <summary>
    /// Returns a connection that is already open; the caller disposes it.
    /// </summary>
    protected abstract DbConnection OpenConnection();

    protected abstract ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancel);

    /// <summary>Starts the migration's transaction so that servers starting together migrate one at a time.</summary>
    protected abstract DbTransaction BeginMigration(DbConnection connection);

    /// <summary>
    /// Reading the version, running the outstanding steps and recording the new version share one
    /// transaction. If any step throws, the transaction is disposed without a commit and the schema
    /// stays at its old version.
    /// </summary>
    public void Migrate()
    {
        using DbConnection connection = OpenConnection();
        using DbTransaction transaction = BeginMigration(connection);
        // Runs on every start, hence IF NOT EXISTS, and only after BeginMigration, so that servers
        // starting together do not race to create the table.
        Execute(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        using (DbCommand read = Command(connection, transaction, "SELECT MAX(version) FROM schema_version"))
        {
            // MAX over an empty table still returns one row, holding NULL, so a new database
            // arrives as DBNull and counts as version 0.
            object? current = read.ExecuteScalar();
            // Convert rather than a cast, because the providers box integers differently: SQLite
            // returns a long, PostgreSQL an int here.
            int version = current is null or DBNull ? 0 : Convert.ToInt32(current);
            if (version > migrations.Length)
            {
                // Stops the start before anything is changed, since this build does not know what
                // a newer schema looks like.
                throw new InvalidOperationException(
                    $"the database has schema version {version}, newer than this server's {migrations.Length}");
            }
            // migrations[v] leads from version v to v + 1. With one entry, version 0 runs
            // migrations[0] and version 1 runs nothing.
            for (int v = version; v < migrations.Length; v++)
            {
                Execute(connection, transaction, migrations[v]);
            }
            if (version < migrations.Length)
            {
                // Delete and insert keep the table at a single row, whether or not it held one
                // before.
                Execute(connection, transaction, "DELETE FROM schema_version");
                using DbCommand write = Command(connection, transaction, "INSERT INTO schema_version (version) VALUES (@version)");
                Add(write, "@version", migrations.Length);
                write.ExecuteNonQuery();
            }
        }
        transaction.Commit();
    }

    public async Task<FUserDataT?> GetAsync(string openId, CancellationToken cancel)
    {
        await using DbConnection connection = await OpenConnectionAsync(cancel);
        await using DbCommand command = Command(connection, null, SelectSql);
        Add(command, "@open_id", openId);
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancel);
        // open_id is the primary key, so there is at most one row and a single read is enough. The
        // query does not select the id; the record gets the caller's.
        if (!await reader.ReadAsync(cancel))
        {
            return null;
        }
        return new FUserDataT
        {
            OpenId = openId,
            Level = reader.GetInt32(0),
            Coin = reader.GetInt32(1),
            Life = reader.GetInt32(2),
            Scissors = reader.GetInt32(3),
            Freeze = reader.GetInt32(4),
            Shuffle = reader.GetInt32(5),
            RecoverTime = reader.GetInt64(6),
            LastConsumeLife = reader.GetBoolean(7),
            HasGetMyMiniProgram = reader.GetBoolean(8),
        };
    }

    /// <summary>
    /// Virtual so that the SQLite store can queue its writers around this call.
    /// </summary>
    public virtual async Task SaveAsync(FUserDataT record, CancellationToken cancel)
    {
        // Throws before a connection is opened, so no record can be stored under an empty key.
        ArgumentException.ThrowIfNullOrEmpty(record.OpenId);
        await using DbConnection connection = await OpenConnectionAsync(cancel);
        await using DbCommand command = Command(connection, null, UpsertSql);
        Add(command, "@open_id", record.OpenId);
        Add(command, "@level", record.Level);
        Add(command, "@coin", record.Coin);
        Add(command, "@life", record.Life);
        Add(command, "@scissors", record.Scissors);
        Add(command, "@freeze", record.Freeze);
        Add(command, "@shuffle", record.Shuffle);
        Add(command, "@recover_time", record.RecoverTime);
        Add(command, "@last_consume_life", record.LastConsumeLife);
        Add(command, "@has_get_my_mini_program", record.HasGetMyMiniProgram);
        // The server's clock in milliseconds, not a value from the client; GetAsync does not
        // return it.
        Add(command, "@updated_at", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>
    /// Opens a connection and runs a query, so both have to work for a true.
    /// </summary>
    public async Task<bool> PingAsync(CancellationToken cancel)
    {
        try
        {
            await using DbConnection connection = await OpenConnectionAsync(cancel);
            await using DbCommand command = Command(connection, null, "SELECT 1");
            await command.ExecuteScalarAsync(cancel);
            return true;
        }
        catch (DbException)
        {
            // Only database errors mean false; a cancellation still reaches the caller.
            return false;
        }
    }

    public abstract void Dispose();

    private static void Execute(DbConnection connection, DbTransaction? transaction, string sql)
    {
        using DbCommand command = Command(connection, transaction, sql);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The caller disposes the command. Within a migration the transaction has to be passed, as the
    /// SQLite provider refuses to execute a command that lacks its connection's pending
    /// transaction; null is for single statements outside one.
    /// </summary>
    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql)
    {
        DbCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    /// <summary>
    /// No type is set, so the provider infers it from the value's runtime type, such as a boolean
    /// for last_consume_life.
    /// </summary>
    private static void Add(DbCommand command, string name, object value)
    {
        DbParameter parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
