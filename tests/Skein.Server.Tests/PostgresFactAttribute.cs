namespace Skein.Server.Tests;

/// <summary>A test that needs a real PostgreSQL; skipped, with the reason, when none answers, except under
/// CI=true, where a missing database must fail the run rather than hide its tests.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (Postgres.SkipReason is string reason && !IsCi)
        {
            Skip = reason;
        }
    }

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
}
