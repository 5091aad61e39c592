using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Options;
using Voltway.Engine;
using Voltway.Leaderboard.Api;
using Voltway.Leaderboard.Page;
using Voltway.Leaderboard.Storage;

namespace Voltway.Leaderboard;

/// <summary>
/// Puts the server together: the database (PostgreSQL when "ConnectionStrings:Postgres" is set,
/// else SQLite in the data directory), its migration at start, the limits, the API, the page and
/// "/health". Settings are read when the services are first asked for, so a test host's own
/// settings count as much as the command line's.
/// </summary>
public static class LeaderboardApp
{
    public const string DataDirectoryKey = "data-dir";
    public const string PostgresConnectionName = "Postgres";

    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        var services = builder.Services;
        services.AddOptions<ServerOptions>().BindConfiguration(ServerOptions.Section);
        services.AddSingleton<DatabaseDialect>(provider => Dialect(provider.GetRequiredService<IConfiguration>(),
            provider.GetRequiredService<IOptions<ServerOptions>>().Value));
        services.AddSingleton<ScoreDatabase>();
        services.AddProblemDetails();
        services.AddExceptionHandler<DatabaseFailures>();
        services.AddRateLimiter(_ => { });
        services.AddSingleton<IConfigureOptions<RateLimiterOptions>, RateLimits.Setup>();
        services.AddOptions<KestrelServerOptions>().Configure<IOptions<ServerOptions>>((kestrel, options) =>
        {
            kestrel.Limits.MaxRequestBodySize = options.Value.MaxBodyBytes;
            kestrel.AddServerHeader = false;
        });
        services.AddOptions<HostOptions>().Configure<IOptions<ServerOptions>>((host, options) =>
            host.ShutdownTimeout = TimeSpan.FromSeconds(Math.Max(0, options.Value.ShutdownSeconds)));
        services.AddHealthChecks().AddCheck<DatabaseHealth>("database");

        var app = builder.Build();
        app.UseExceptionHandler();
        app.UseStatusCodePages();
        app.UseRateLimiter();
        ScoreEndpoints.Map(app);
        LeaderboardPage.Map(app);
        app.MapHealthChecks("/health").DisableRateLimiting();
        return app;
    }

    /// <summary>Creates or migrates the tables before the first request is taken.</summary>
    public static async Task MigrateAsync(WebApplication app)
    {
        var database = app.Services.GetRequiredService<ScoreDatabase>();
        var (before, after) = await database.MigrateAsync(app.Lifetime.ApplicationStopping);
        var log = app.Services.GetRequiredService<ILogger<ScoreDatabase>>();
        if (before == after) log.LogInformation("{Database} at schema version {Version}", database.Dialect.Name, after);
        else log.LogInformation("{Database} migrated from schema version {Before} to {After}", database.Dialect.Name, before, after);
    }

    private static DatabaseDialect Dialect(IConfiguration configuration, ServerOptions options)
    {
        var postgres = configuration.GetConnectionString(PostgresConnectionName);
        if (!string.IsNullOrWhiteSpace(postgres)) return new PostgresDialect(postgres, options.CommandTimeoutSeconds);
        var directory = DataDirectory.Resolve(configuration[DataDirectoryKey]);
        Directory.CreateDirectory(directory);
        return new SqliteDialect(Path.Combine(directory, options.SqliteFile), options.CommandTimeoutSeconds);
    }
}
