/*
 * Holds the settings of a load run and finds the database it may use. Parse turns name and value
 * pairs into clamped settings, while PostgresConnection tries the configured server once and
 * reports its absence as null instead of throwing.
 */
using Npgsql;

namespace Skein.LoadTest;

/// <summary>How long and how wide the load runs: --clients N, --seconds S (per phase), --max-seconds M.</summary>
public sealed class LoadOptions
{
    public const string PostgresVariable = "SKEIN_TEST_POSTGRES";
    public const string DefaultPostgres = "Host=127.0.0.1;Port=5432;Username=skein_test;Password=skein_test;Database=skein_test";

    public int Clients { get; private set; } = 32;
    public double PhaseSeconds { get; private set; } = 4;
    public double WarmupSeconds { get; private set; } = 1;
    public int MaxSeconds { get; private set; } = 60;

    public static LoadOptions Parse(string[] args)
    {
        var options = new LoadOptions();
        // Arguments are taken two at a time, a name and then its value.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                // Out-of-range values are pulled to the nearest limit, not refused: 1000 clients
                // become 256 and 0 becomes 1.
                case "--clients": options.Clients = Math.Clamp(int.Parse(args[i + 1]), 1, 256); break;
                case "--seconds": options.PhaseSeconds = Math.Clamp(double.Parse(args[i + 1]), 0.5, 8); break;
                case "--max-seconds": options.MaxSeconds = Math.Clamp(int.Parse(args[i + 1]), 5, 60); break;
                default: throw new ArgumentException("unknown option " + args[i]);
            }
        }
        return options;
    }

    /// <summary>The PostgreSQL to load, or null when none answers.</summary>
    public static string? PostgresConnection()
    {
        // A variable that is set but empty counts as unset.
        string connection = Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } set ? set : DefaultPostgres;
        try
        {
            // The 3 second timeout keeps an absent server from stalling the start; it applies to
            // this probe only, as the string returned is the one without it.
            using var probe = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(connection) { Timeout = 3 }.ToString());
            probe.Open();
            return connection;
        }
        catch (Exception e) when (e is NpgsqlException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }
}
