using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Voltway.Leaderboard.Bench;

/// <summary>The real server (Kestrel) on a free port of the loopback address only, for load runs.</summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private LoopbackServer(WebApplication app, Uri address)
    {
        _app = app;
        Address = address;
    }

    public Uri Address { get; }

    /// <param name="dataDirectory">Where SQLite keeps its file.</param>
    /// <param name="postgres">A PostgreSQL connection string, or null for SQLite.</param>
    public static async Task<LoopbackServer> StartAsync(string dataDirectory, string postgres, IDictionary<string, string> settings = null)
    {
        var args = new List<string>
        {
            "--urls", "http://127.0.0.1:0",
            "--" + LeaderboardApp.DataDirectoryKey, dataDirectory,
            // One address and a few keys make all the load: the limits are for the internet, not for this run.
            "--Leaderboard:PerKeyPerMinute=1000000",
            "--Leaderboard:PerAddressPerMinute=1000000",
            "--Logging:LogLevel:Default=Warning",
            "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Warning",
        };
        if (postgres != null) args.Add($"--ConnectionStrings:{LeaderboardApp.PostgresConnectionName}={postgres}");
        foreach (var (key, value) in settings ?? new Dictionary<string, string>()) args.Add($"--{key}={value}");
        var app = LeaderboardApp.Build(args.ToArray());
        await LeaderboardApp.MigrateAsync(app);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new LoopbackServer(app, new Uri(address.EndsWith('/') ? address : address + "/"));
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
