namespace Voltway.Leaderboard;

/// <summary>
/// The server's settings, from the "Leaderboard" section of appsettings.json, environment
/// variables (Leaderboard__MaxScore=...) or the command line (--Leaderboard:MaxScore=...).
/// </summary>
public sealed class ServerOptions
{
    public const string Section = "Leaderboard";

    /// <summary>The leaderboards that take reports; the first is the one the page at "/" shows.</summary>
    public string[] Boards { get; set; }

    /// <summary>
    /// The highest value a report may carry. The game reports the level reached minus one, and
    /// level 10000 is the editor's test play, so 9999 is the highest level a player can reach.
    /// </summary>
    public long MaxScore { get; set; } = 9998;

    public int MaxNameLength { get; set; } = 24;

    /// <summary>Largest request body taken; the game's bodies are a few dozen bytes.</summary>
    public int MaxBodyBytes { get; set; } = 1024;

    /// <summary>Requests one player key may make a minute.</summary>
    public int PerKeyPerMinute { get; set; } = 60;

    /// <summary>Requests one address may make a minute (many players may share an address).</summary>
    public int PerAddressPerMinute { get; set; } = 600;

    /// <summary>The SQLite file's name in the data directory, when no PostgreSQL connection string is given.</summary>
    public string SqliteFile { get; set; } = "leaderboard.db";

    /// <summary>Seconds a command waits for a locked SQLite file or a slow PostgreSQL before the request answers 503.</summary>
    public int CommandTimeoutSeconds { get; set; } = 5;

    /// <summary>Seconds a stopping server gives the requests in flight to finish.</summary>
    public int ShutdownSeconds { get; set; } = 30;

    public static readonly string[] DefaultBoards = { "local-leaderboard-progress" };

    public IReadOnlyList<string> BoardsOrDefault => Boards is { Length: > 0 } ? Boards : DefaultBoards;

    public string MainBoard => BoardsOrDefault[0];
}
