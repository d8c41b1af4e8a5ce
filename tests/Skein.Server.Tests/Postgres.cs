using Npgsql;

namespace Skein.Server.Tests;

/// <summary>The PostgreSQL the storage tests use: SKEIN_TEST_POSTGRES, or the role that .ci/postgres creates.</summary>
public static class Postgres
{
    public const string Variable = "SKEIN_TEST_POSTGRES";
    public const string DefaultConnection = "Host=127.0.0.1;Port=5432;Username=skein_test;Password=skein_test;Database=skein_test";

    private static readonly Lazy<string?> unreachable = new(Probe);

    public static string ConnectionString =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } set ? set : DefaultConnection;

    /// <summary>Null when a PostgreSQL answers, otherwise why the tests skip.</summary>
    public static string? SkipReason => unreachable.Value;

    /// <summary>A fresh schema for one test; the connection string returned works inside it.</summary>
    public static string CreateSchema(string schema)
    {
        using var connection = new NpgsqlConnection(ConnectionString);
        connection.Open();
        using var command = new NpgsqlCommand("CREATE SCHEMA " + schema, connection);
        command.ExecuteNonQuery();
        return new NpgsqlConnectionStringBuilder(ConnectionString) { SearchPath = schema }.ToString();
    }

    public static void DropSchema(string schema)
    {
        using var connection = new NpgsqlConnection(ConnectionString);
        connection.Open();
        using var command = new NpgsqlCommand("DROP SCHEMA IF EXISTS " + schema + " CASCADE", connection);
        command.ExecuteNonQuery();
    }

    private static string? Probe()
    {
        try
        {
            // Generous: on a loaded machine a slow answer is still an answer, and CI fails on a skip.
            var builder = new NpgsqlConnectionStringBuilder(ConnectionString) { Timeout = 15 };
            using var connection = new NpgsqlConnection(builder.ToString());
            connection.Open();
            return null;
        }
        catch (Exception e) when (e is NpgsqlException or ArgumentException or InvalidOperationException)
        {
            return $"no PostgreSQL reachable at {Variable} or the default ({e.Message}); run .ci/postgres as root to start one";
        }
    }
}
