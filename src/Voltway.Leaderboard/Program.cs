using Voltway.Leaderboard;
using Voltway.Leaderboard.Bench;

if (args.Length > 0 && args[0] == "bench") return await BenchCommand.RunAsync(args[1..]);
if (args.Length > 0 && args[0] == BenchServer.Command) return await BenchServer.RunAsync(args[1..]);

var app = LeaderboardApp.Build(args);
await LeaderboardApp.MigrateAsync(app);
// Run stops on Ctrl+C or SIGTERM: Kestrel takes no new connections and the requests in flight finish first.
await app.RunAsync();
return 0;

/// <summary>The entry point; named so the integration tests can start this server in memory.</summary>
public partial class Program;
