using System.Collections.Concurrent;
using System.Globalization;
using Voltway.Engine;

namespace Voltway.Leaderboard.Storage;

/// <summary>A registered player as the database knows it: the key itself is never kept, only its hash.</summary>
internal sealed record Player(long Id, string Name);

/// <summary>
/// The players and their best scores, in SQLite or PostgreSQL through the same SQL. A write is
/// committed before its caller answers, so an accepted report survives the server being killed
/// right after; the best is raised in one statement, so two reports racing for one player keep
/// the higher whatever their order.
/// </summary>
internal sealed class ScoreDatabase
{
    // Players are never removed and their ids never change, so a key once found stays found.
    private const int MostKnownPlayers = 100_000;

    private readonly DatabaseDialect _dialect;
    private readonly ConcurrentDictionary<byte[], Player> _known = new(KeyHashComparer.Instance);

    public ScoreDatabase(DatabaseDialect dialect) => _dialect = dialect;

    public DatabaseDialect Dialect => _dialect;

    public Task<(int Before, int After)> MigrateAsync(CancellationToken cancel) => SchemaMigrator.MigrateAsync(_dialect, cancel);

    public async Task PingAsync(CancellationToken cancel)
    {
        await using var session = await _dialect.OpenAsync(cancel);
        await session.Command("SELECT 1").ExecuteScalarAsync(cancel);
    }

    /// <summary>Registers the key's hash under the name, or renames the player it already belongs to; true when new.</summary>
    public async Task<(Player Player, bool Created)> RegisterAsync(byte[] keyHash, string name, CancellationToken cancel)
    {
        var answer = await _dialect.WriteAsync(async session =>
        {
            var existing = await FindAsync(session, keyHash);
            if (existing != null)
            {
                await session.Command("UPDATE players SET name = @name WHERE id = @id", ("name", name), ("id", existing.Id)).ExecuteNonQueryAsync();
                return (existing with { Name = name }, false);
            }
            // A second registration of the same new key racing this one renames instead of failing.
            await session.Command(
                "INSERT INTO players (key_hash, name, created_at) VALUES (@hash, @name, @now) ON CONFLICT (key_hash) DO UPDATE SET name = excluded.name",
                ("hash", keyHash), ("name", name), ("now", Now())).ExecuteNonQueryAsync();
            return (await FindAsync(session, keyHash), true);
        });
        Remember(keyHash, answer.Item1);
        return answer;
    }

    public async Task<Player> FindPlayerAsync(byte[] keyHash, CancellationToken cancel)
    {
        if (_known.TryGetValue(keyHash, out var known)) return known;
        await using var session = await _dialect.OpenAsync(cancel);
        var player = await FindAsync(session, keyHash);
        if (player != null) Remember(keyHash, player);
        return player;
    }

    /// <summary>Keeps the score when it beats the player's best; answers the best after it, its rank, and whether it rose.</summary>
    public Task<ReportScoreResponse> ReportAsync(string board, Player player, long score, CancellationToken cancel) =>
        _dialect.WriteRowAsync(new RowWrite<ReportScoreResponse>(board, player.Id,
            "INSERT INTO scores (board, player_id, best, reached_at) VALUES (@board, @player, @score, @now) "
            + "ON CONFLICT (board, player_id) DO UPDATE SET best = excluded.best, reached_at = excluded.reached_at WHERE excluded.best > scores.best",
            new (string, object)[] { ("board", board), ("player", player.Id), ("score", score), ("now", Now()) },
            "SELECT s.best, (SELECT COUNT(*) FROM scores g WHERE g.board = s.board AND g.best > s.best) + 1 "
            + "FROM scores s WHERE s.board = @board AND s.player_id = @player",
            new (string, object)[] { ("board", board), ("player", player.Id) },
            (row, changed) => new ReportScoreResponse(row.GetInt64(0), row.GetInt64(1), changed > 0)));

    /// <summary>
    /// A page best first: from the top, or placed so the player's row is in its middle (the top
    /// when they have no row yet). Equal scores share a rank; among them who got there first is first.
    /// </summary>
    public async Task<ScorePageResponse> PageAsync(string board, Player player, bool aroundPlayer, int count, CancellationToken cancel)
    {
        await using var session = await _dialect.OpenAsync(cancel);
        long total;
        ScoreRowResponse own = null;
        long position = 0;
        // The board's size and the player's own row, rank and place in the order, in one query.
        var head = session.Command(
            "SELECT (SELECT COUNT(*) FROM scores WHERE board = @board), s.best, p.name, "
            + "(SELECT COUNT(*) FROM scores g WHERE g.board = s.board AND g.best > s.best) + 1, "
            + "(SELECT COUNT(*) FROM scores g WHERE g.board = s.board AND (g.best > s.best OR (g.best = s.best AND "
            + "(g.reached_at < s.reached_at OR (g.reached_at = s.reached_at AND g.player_id < s.player_id))))) "
            + "FROM (SELECT 1 AS one) AS always LEFT JOIN scores s ON s.board = @board AND s.player_id = @player "
            + "LEFT JOIN players p ON p.id = s.player_id",
            ("board", board), ("player", player?.Id ?? -1));
        await using (var reader = await head.ExecuteReaderAsync(cancel))
        {
            await reader.ReadAsync(cancel);
            total = reader.GetInt64(0);
            if (!reader.IsDBNull(1))
            {
                own = new ScoreRowResponse(reader.GetInt64(3), reader.GetString(2), reader.GetInt64(1)) { Own = true };
                position = reader.GetInt64(4);
            }
        }
        long offset = aroundPlayer && own != null ? Math.Clamp(position - count / 2, 0, Math.Max(0, total - count)) : 0;

        var rows = new List<ScoreRowResponse>(Math.Min(count, (int)Math.Min(total, OnlineLeaderboardApi.MaximumRows)));
        // The page, with the rank of its first row; the others follow from their places.
        var page = session.Command(
            "WITH page AS (SELECT player_id, best, reached_at FROM scores WHERE board = @board "
            + "ORDER BY best DESC, reached_at, player_id LIMIT @count OFFSET @offset) "
            + "SELECT p.name, page.best, (SELECT COUNT(*) FROM scores g WHERE g.board = @board AND g.best > (SELECT MAX(best) FROM page)) + 1, page.player_id "
            + "FROM page JOIN players p ON p.id = page.player_id ORDER BY page.best DESC, page.reached_at, page.player_id",
            ("board", board), ("count", count), ("offset", offset));
        await using (var reader = await page.ExecuteReaderAsync(cancel))
        {
            while (await reader.ReadAsync(cancel))
            {
                long best = reader.GetInt64(1);
                long rank = rows.Count == 0 ? reader.GetInt64(2) : best == rows[^1].Score ? rows[^1].Rank : offset + rows.Count + 1;
                // Names are not unique: the asking player's row is told by its id.
                rows.Add(new ScoreRowResponse(rank, reader.GetString(0), best) { Own = player != null && reader.GetInt64(3) == player.Id });
            }
        }
        return new ScorePageResponse(total, rows, own);
    }

    /// <summary>Up to <paramref name="count"/> rows whose player name holds <paramref name="fragment"/>, ignoring case, best first.</summary>
    public async Task<IReadOnlyList<ScoreRowResponse>> SearchAsync(string board, string fragment, int count, CancellationToken cancel)
    {
        var pattern = "%" + fragment.ToLowerInvariant().Replace("\\", "\\\\").Replace("%", "\\%").Replace("_", "\\_") + "%";
        await using var session = await _dialect.OpenAsync(cancel);
        var command = session.Command(
            "SELECT p.name, s.best, (SELECT COUNT(*) FROM scores g WHERE g.board = s.board AND g.best > s.best) + 1 "
            + "FROM scores s JOIN players p ON p.id = s.player_id WHERE s.board = @board AND lower(p.name) LIKE @pattern ESCAPE '\\' "
            + "ORDER BY s.best DESC, s.reached_at, s.player_id LIMIT @count",
            ("board", board), ("pattern", pattern), ("count", count));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var rows = new List<ScoreRowResponse>();
        while (await reader.ReadAsync(cancel)) rows.Add(new ScoreRowResponse(reader.GetInt64(2), reader.GetString(0), reader.GetInt64(1)));
        return rows;
    }

    public async Task<long> CountAsync(string board, CancellationToken cancel)
    {
        await using var session = await _dialect.OpenAsync(cancel);
        var command = session.Command("SELECT COUNT(*) FROM scores WHERE board = @board", ("board", board));
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancel), CultureInfo.InvariantCulture);
    }

    private static async Task<Player> FindAsync(Session session, byte[] keyHash)
    {
        await using var reader = await session.Command("SELECT id, name FROM players WHERE key_hash = @hash", ("hash", keyHash)).ExecuteReaderAsync();
        return await reader.ReadAsync() ? new Player(reader.GetInt64(0), reader.GetString(1)) : null;
    }

    private void Remember(byte[] keyHash, Player player)
    {
        if (_known.Count >= MostKnownPlayers) _known.Clear();
        _known[keyHash] = player;
    }

    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
