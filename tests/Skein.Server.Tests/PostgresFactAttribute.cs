namespace Skein.Server.Tests;

/// <summary>A test that needs a real PostgreSQL; skipped, with the reason, when none answers.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (Postgres.SkipReason is string reason)
        {
            Skip = reason;
        }
    }
}
