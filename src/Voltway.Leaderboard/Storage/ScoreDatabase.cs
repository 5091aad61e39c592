using System.Data.Common;
using Voltway.Engine;

namespace Voltway.Leaderboard.Storage;

/// <summary>A registered player as the database knows it: the key itself is never kept, only its hash.</summary>
internal sealed record Player(long Id, string Name);

/// <summary>
/// The players and their best scores, in SQLite or PostgreSQL through the same SQL. Every write
/// is one statement that commits before its caller answers, so an accepted report survives the
/// server being killed right after; the best is raised in that statement, so two reports racing
/// for one player keep the higher whatever their order.
/// </summary>
internal sealed class ScoreDatabase
{
    private readonly DatabaseDialect _dialect;

    public ScoreDatabase(DatabaseDialect dialect) => _dialect = dialect;

    public DatabaseDialect Dialect => _dialect;

    public Task<(int Before, int After)> MigrateAsync(CancellationToken cancel) => SchemaMigrator.MigrateAsync(_dialect, cancel);

    public async Task PingAsync(CancellationToken cancel)
    {
        await using var command = _dialect.DataSource.CreateCommand("SELECT 1");
        await command.ExecuteScalarAsync(cancel);
    }

    /// <summary>Registers the key's hash under the name, or renames the player it already belongs to; true when new.</summary>
    public Task<(Player Player, bool Created)> RegisterAsync(byte[] keyHash, string name, CancellationToken cancel) =>
        _dialect.WriteAsync(async () =>
        {
            var existing = await FindPlayerAsync(keyHash, cancel);
            if (existing != null)
            {
                await using var rename = Command("UPDATE players SET name = @name WHERE id = @id", ("name", name), ("id", existing.Id));
                await rename.ExecuteNonQueryAsync(cancel);
                return (existing with { Name = name }, false);
            }
            // A second registration of the same new key racing this one renames instead of failing.
            await using (var insert = Command(
                "INSERT INTO players (key_hash, name, created_at) VALUES (@hash, @name, @now) ON CONFLICT (key_hash) DO UPDATE SET name = excluded.name",
                ("hash", keyHash), ("name", name), ("now", Now())))
            {
                await insert.ExecuteNonQueryAsync(cancel);
            }
            return (await FindPlayerAsync(keyHash, cancel), true);
        }, cancel);

    public async Task<Player> FindPlayerAsync(byte[] keyHash, CancellationToken cancel)
    {
        await using var command = Command("SELECT id, name FROM players WHERE key_hash = @hash", ("hash", keyHash));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        return await reader.ReadAsync(cancel) ? new Player(reader.GetInt64(0), reader.GetString(1)) : null;
    }

    /// <summary>Keeps the score when it beats the player's best; answers the best after it, its rank, and whether it rose.</summary>
    public async Task<ReportScoreResponse> ReportAsync(string board, Player player, long score, CancellationToken cancel)
    {
        int changed = await _dialect.WriteAsync(async () =>
        {
            await using var upsert = Command(
                "INSERT INTO scores (board, player_id, best, reached_at) VALUES (@board, @player, @score, @now) "
                + "ON CONFLICT (board, player_id) DO UPDATE SET best = excluded.best, reached_at = excluded.reached_at WHERE excluded.best > scores.best",
                ("board", board), ("player", player.Id), ("score", score), ("now", Now()));
            return await upsert.ExecuteNonQueryAsync(cancel);
        }, cancel);
        await using var read = Command(
            "SELECT s.best, (SELECT COUNT(*) FROM scores g WHERE g.board = s.board AND g.best > s.best) + 1 "
            + "FROM scores s WHERE s.board = @board AND s.player_id = @player",
            ("board", board), ("player", player.Id));
        await using var reader = await read.ExecuteReaderAsync(cancel);
        await reader.ReadAsync(cancel);
        return new ReportScoreResponse(reader.GetInt64(0), reader.GetInt64(1), changed > 0);
    }

    /// <summary>
    /// A page best first: from the top, or placed so the player's row is in its middle (the top
    /// when they have no row yet). Equal scores share a rank; among them who got there first is first.
    /// </summary>
    public async Task<ScorePageResponse> PageAsync(string board, Player player, bool aroundPlayer, int count, CancellationToken cancel)
    {
        long total = await CountAsync(board, cancel);
        var own = player == null ? null : await OwnPositionAsync(board, player, cancel);
        long offset = 0;
        if (aroundPlayer && own != null) offset = Math.Clamp(own.Value.Position - count / 2, 0, Math.Max(0, total - count));

        var rows = new List<ScoreRowResponse>(Math.Min(count, (int)Math.Min(total, OnlineLeaderboardApi.MaximumRows)));
        await using (var page = Command(
            "SELECT p.name, s.best FROM scores s JOIN players p ON p.id = s.player_id WHERE s.board = @board "
            + "ORDER BY s.best DESC, s.reached_at, s.player_id LIMIT @count OFFSET @offset",
            ("board", board), ("count", count), ("offset", offset)))
        await using (var reader = await page.ExecuteReaderAsync(cancel))
        {
            while (await reader.ReadAsync(cancel))
            {
                string name = reader.GetString(0);
                long best = reader.GetInt64(1);
                long rank = rows.Count == 0 ? await RankOfAsync(board, best, cancel)
                    : best == rows[^1].Score ? rows[^1].Rank : offset + rows.Count + 1;
                rows.Add(new ScoreRowResponse(rank, name, best));
            }
        }
        var ownRow = own == null ? null : new ScoreRowResponse(own.Value.Rank, player.Name, own.Value.Best);
        return new ScorePageResponse(total, rows, ownRow);
    }

    /// <summary>Up to <paramref name="count"/> rows whose player name holds <paramref name="fragment"/>, ignoring case, best first.</summary>
    public async Task<IReadOnlyList<ScoreRowResponse>> SearchAsync(string board, string fragment, int count, CancellationToken cancel)
    {
        var pattern = "%" + fragment.ToLowerInvariant().Replace("\\", "\\\\").Replace("%", "\\%").Replace("_", "\\_") + "%";
        await using var command = Command(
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
        await using var command = Command("SELECT COUNT(*) FROM scores WHERE board = @board", ("board", board));
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture);
    }

    private async Task<long> RankOfAsync(string board, long best, CancellationToken cancel)
    {
        await using var command = Command("SELECT COUNT(*) FROM scores WHERE board = @board AND best > @best", ("board", board), ("best", best));
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture) + 1;
    }

    /// <summary>The player's best, rank and place in the board's order (from 0), or null before their first report.</summary>
    private async Task<(long Best, long Rank, long Position)?> OwnPositionAsync(string board, Player player, CancellationToken cancel)
    {
        await using var command = Command(
            "SELECT s.best, "
            + "(SELECT COUNT(*) FROM scores g WHERE g.board = s.board AND g.best > s.best) + 1, "
            + "(SELECT COUNT(*) FROM scores g WHERE g.board = s.board AND (g.best > s.best OR (g.best = s.best AND "
            + "(g.reached_at < s.reached_at OR (g.reached_at = s.reached_at AND g.player_id < s.player_id))))) "
            + "FROM scores s WHERE s.board = @board AND s.player_id = @player",
            ("board", board), ("player", player.Id));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return null;
        return (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2));
    }

    private DbCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        var command = _dialect.DataSource.CreateCommand(sql);
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
