using Microsoft.Extensions.DependencyInjection.Extensions;
using Skein.Server.Login;
using Skein.Server.Protocol;
using Skein.Server.Storage;

namespace Skein.Server;

/// <summary>Builds the game server: one protocol endpoint at the base URL and a health check.</summary>
public static class ServerApp
{
    /// <summary>
    /// Builds the application and brings the storage schema up to date. <paramref name="configure"/> lets a host
    /// (tests, the load tool) add settings or replace services before the build.
    /// </summary>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        WebApplicationBuilder builder = WebApplication.CreateBuilder(args);
        builder.Services.Configure<ServerOptions>(builder.Configuration.GetSection(ServerOptions.Section));
        builder.Services.Configure<CodeExchangeOptions>(builder.Configuration.GetSection(CodeExchangeOptions.Section));
        configure?.Invoke(builder);
        builder.Services.TryAddSingleton<IUserStore>(UserStoreFactory.Create);
        builder.Services.TryAddSingleton<ICodeExchange, RefusingCodeExchange>();
        builder.Services.AddSingleton<GameEndpoint>();

        WebApplication app = builder.Build();
        app.Services.GetRequiredService<IUserStore>().Migrate();
        app.MapPost("/", (HttpContext context, GameEndpoint endpoint) => endpoint.HandleAsync(context));
        app.MapGet("/health", HealthAsync);
        return app;
    }

    private static async Task<IResult> HealthAsync(IUserStore store, CancellationToken cancel)
    {
        return await store.PingAsync(cancel) ? Results.Text("ok") : Results.Text("storage unavailable", statusCode: 503);
    }
}
