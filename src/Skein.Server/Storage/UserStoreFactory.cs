using Microsoft.Extensions.Options;

namespace Skein.Server.Storage;

/// <summary>PostgreSQL when ConnectionStrings:Postgres is set, otherwise SQLite in the data folder.</summary>
public static class UserStoreFactory
{
    public const string PostgresConnectionName = "Postgres";

    public static IUserStore Create(IServiceProvider services)
    {
        var configuration = services.GetRequiredService<IConfiguration>();
        ILogger logger = services.GetRequiredService<ILoggerFactory>().CreateLogger("Skein.Server.Storage");
        string? postgres = configuration.GetConnectionString(PostgresConnectionName);
        if (!string.IsNullOrWhiteSpace(postgres))
        {
            logger.LogInformation("Storage: PostgreSQL");
            return new PostgresUserStore(postgres);
        }
        // A relative folder is taken from the content root, as every other ASP.NET path setting is.
        string folder = Path.Combine(services.GetRequiredService<IHostEnvironment>().ContentRootPath,
            services.GetRequiredService<IOptions<ServerOptions>>().Value.DataFolder);
        var store = new SqliteUserStore(folder);
        logger.LogInformation("Storage: SQLite at {Path}", store.Path);
        return store;
    }
}
