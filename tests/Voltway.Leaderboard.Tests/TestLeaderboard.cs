/*
 * Hosts the leaderboard server inside the test process and gives tests clients, stored data and
 * log lines to check. The constructor creates the PostgreSQL database if one is asked for and
 * prepares the factory; the server itself starts when a client, a handler or Services is first
 * requested. Tests usually register with PlayerAsync, send scores with ReportAsync and read them
 * back with PageAsync, while Store bypasses HTTP. DisposeAsync must run last, as it removes the
 * database and the folder.
 */
using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.Logging;
using Npgsql;
using Voltway.Engine;

namespace Voltway.Leaderboard.Tests;

/// <summary>
/// The server in memory, through its whole pipeline, on SQLite in a temporary folder or on a
/// database of its own in the test cluster (dropped afterwards). Every log line it writes is kept.
/// </summary>
public sealed class TestLeaderboard : IAsyncDisposable
{
    public const string Board = "local-leaderboard-progress";

    private readonly WebApplicationFactory<Program> _factory;
    /// <summary>
    /// Stays null on SQLite, which tells DisposeAsync that there is no database to drop.
    /// </summary>
    private readonly string _postgresDatabase;

    public TestLeaderboard(string database, IDictionary<string, string> settings = null)
    {
        Database = database;
        string postgres = null;
        if (database == TestDatabases.Postgres)
        {
            _postgresDatabase = "voltway_" + Guid.NewGuid().ToString("N");
            Admin("CREATE DATABASE " + _postgresDatabase);
            postgres = TestDatabases.PostgresFor(_postgresDatabase);
        }
        PostgresConnection = postgres;
        // The callback runs when the server starts, not here. Folder and Logs are ready by then,
        // as property initialisers run before the constructor's body.
        _factory = new WebApplicationFactory<Program>().WithWebHostBuilder(host =>
        {
            host.UseSetting(LeaderboardApp.DataDirectoryKey, Folder.Path);
            if (postgres != null) host.UseSetting("ConnectionStrings:" + LeaderboardApp.PostgresConnectionName, postgres);
            // The tests make many requests from one address and key; the limits have a test of their own.
            host.UseSetting("Leaderboard:PerKeyPerMinute", "100000");
            host.UseSetting("Leaderboard:PerAddressPerMinute", "100000");
            // Applied last, so a test's own value replaces a default above: "3" for
            // PerKeyPerMinute wins over 100000.
            foreach (var (key, value) in settings ?? new Dictionary<string, string>()) host.UseSetting(key, value);
            host.ConfigureLogging(logging =>
            {
                logging.SetMinimumLevel(LogLevel.Trace);
                logging.AddProvider(new KeptLog(Logs));
            });
        });
    }

    public string Database { get; }

    public TemporaryFolder Folder { get; } = new();

    public string PostgresConnection { get; }

    /// <summary>
    /// A concurrent queue, because requests handled on several threads may log while the test
    /// reads.
    /// </summary>
    public ConcurrentQueue<string> Logs { get; } = new();

    public IServiceProvider Services => _factory.Services;

    /// <summary>The server's database, to look at what it stored without going through the limits.</summary>
    internal Storage.ScoreDatabase Store => (Storage.ScoreDatabase)Services.GetService(typeof(Storage.ScoreDatabase));

    /// <summary>
    /// Redirects are not followed, so a test sees the redirect answer itself.
    /// </summary>
    public HttpClient Client() => _factory.CreateClient(new WebApplicationFactoryClientOptions { AllowAutoRedirect = false });

    /// <summary>
    /// For callers that build their own client, for example with this as the inner handler of
    /// SwitchableNetwork.
    /// </summary>
    public HttpMessageHandler Handler() => _factory.Server.CreateHandler();

    /// <summary>A new random player key, as the game makes one.</summary>
    public static string NewKey() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>
    /// Base64 made fit for URLs: the bytes FB FF give "+/8=" and so "-_8". A 32-byte key becomes 43
    /// characters, its single padding sign removed.
    /// </summary>
    public static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>
    /// Makes a new client each time, so the key in its default headers is not shared with another
    /// player.
    /// </summary>
    public HttpClient As(string key)
    {
        var client = Client();
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", key);
        return client;
    }

    /// <summary>Registers a new key under the name; answers a client that sends it.</summary>
    public async Task<HttpClient> PlayerAsync(string name, string key = null)
    {
        var client = As(key ?? NewKey());
        var answer = await client.PostAsJsonAsync(OnlineLeaderboardApi.PlayersPath, new RegisterPlayerRequest(name));
        // Any status but 201 fails the test here, so callers only ever get a registered player.
        Assert.Equal(System.Net.HttpStatusCode.Created, answer.StatusCode);
        return client;
    }

    /// <summary>
    /// Returns the answer unchecked, so tests can also look at refusals; PageAsync, by contrast,
    /// insists on 200.
    /// </summary>
    public static async Task<HttpResponseMessage> ReportAsync(HttpClient player, long score, string board = Board) =>
        await player.PostAsJsonAsync(OnlineLeaderboardApi.ScoresPath(board), new ReportScoreRequest(score));

    public static async Task<ScorePageResponse> PageAsync(HttpClient client, bool aroundPlayer = false, int count = 100)
    {
        var answer = await client.GetAsync(OnlineLeaderboardApi.PagePath(Board, aroundPlayer, count));
        Assert.Equal(System.Net.HttpStatusCode.OK, answer.StatusCode);
        return await answer.Content.ReadFromJsonAsync<ScorePageResponse>(OnlineLeaderboardApi.Json);
    }

    public async ValueTask DisposeAsync()
    {
        // The server goes first, so that it no longer uses the database or the files when they are
        // removed.
        await _factory.DisposeAsync();
        if (_postgresDatabase != null)
        {
            // IF EXISTS matters for a test that has dropped the database itself to see how the
            // server copes.
            Admin($"DROP DATABASE IF EXISTS {_postgresDatabase} WITH (FORCE)");
        }
        Folder.Dispose();
    }

    /// <summary>
    /// Synchronous because the constructor, which cannot await, calls it.
    /// </summary>
    private static void Admin(string sql)
    {
        using var connection = new NpgsqlConnection(TestDatabases.PostgresAdmin);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Each category gets its own logger, but all write to the one queue. Disposing the provider
    /// leaves the queue alone, so its lines outlive the server.
    /// </summary>
    private sealed class KeptLog(ConcurrentQueue<string> lines) : ILoggerProvider
    {
        public ILogger CreateLogger(string category) => new Logger(category, lines);

        public void Dispose()
        {
        }

        private sealed class Logger(string category, ConcurrentQueue<string> lines) : ILogger
        {
            public IDisposable BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel level) => true;

            public void Log<TState>(LogLevel level, EventId id, TState state, Exception error, Func<TState, Exception, string> formatter)
            {
                // The whole record: the message, every structured value and the exception.
                var values = state is IEnumerable<KeyValuePair<string, object>> pairs ? string.Join(" ", pairs.Select(p => $"{p.Key}={p.Value}")) : "";
                // The values are added because the formatted message need not show them all: a
                // pair Id and 5 is kept as "Id=5". A search of Logs for a secret therefore covers
                // them too.
                lines.Enqueue($"{level} {category}: {formatter(state, error)} {values} {error}");
            }
        }
    }
}
