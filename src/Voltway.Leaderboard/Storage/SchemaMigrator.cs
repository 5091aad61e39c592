using System.Data.Common;

namespace Voltway.Leaderboard.Storage;

/// <summary>
/// Brings the database's tables up to the version this server knows, one step at a time, each in
/// its own transaction with the version it reaches, so a start that is stopped half-way leaves a
/// database at one version or the next, never in between. A database newer than this server is
/// refused: an older server must not write rows it does not understand.
/// </summary>
internal static class SchemaMigrator
{
    /// <summary>Each step's statements; step i brings the schema to version i + 1. Steps are only ever added.</summary>
    private static IReadOnlyList<string[]> Steps(DatabaseDialect d) => new[]
    {
        new[]
        {
            $"CREATE TABLE players (id {d.IdentityColumn}, key_hash {d.BytesType} NOT NULL UNIQUE, name TEXT NOT NULL, created_at BIGINT NOT NULL)",
            "CREATE TABLE scores (board TEXT NOT NULL, player_id BIGINT NOT NULL REFERENCES players (id), best BIGINT NOT NULL, "
                + "reached_at BIGINT NOT NULL, PRIMARY KEY (board, player_id))",
            // The order of every page: best first, then who got there first.
            "CREATE INDEX scores_order ON scores (board, best DESC, reached_at, player_id)",
        },
        new[]
        {
            // The page's search by name.
            "CREATE INDEX players_name ON players (lower(name))",
        },
    };

    /// <summary>Migrates; answers the version the database was at before and the one it is at now.</summary>
    public static async Task<(int Before, int After)> MigrateAsync(DatabaseDialect dialect, CancellationToken cancel)
    {
        var steps = Steps(dialect);
        await using var connection = await dialect.DataSource.OpenConnectionAsync(cancel);
        await dialect.PrepareAsync(connection, cancel);
        int before = -1;
        while (true)
        {
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            await dialect.LockForMigrationAsync(connection, transaction, cancel);
            await Execute(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancel);
            int version = await ReadVersion(connection, transaction, cancel);
            if (before < 0) before = version;
            if (version > steps.Count)
                throw new InvalidOperationException(
                    $"The database is at schema version {version}, newer than this server's {steps.Count}: run a newer server.");
            if (version == steps.Count)
            {
                await transaction.CommitAsync(cancel);
                return (before, version);
            }
            foreach (var statement in steps[version]) await Execute(connection, transaction, statement, cancel);
            await Execute(connection, transaction, version == 0
                ? "INSERT INTO schema_version (version) VALUES (1)"
                : $"UPDATE schema_version SET version = {version + 1}", cancel);
            await transaction.CommitAsync(cancel);
        }
    }

    public static async Task<int> ReadVersion(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT version FROM schema_version";
        var value = await command.ExecuteScalarAsync(cancel);
        return value == null || value is DBNull ? 0 : Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static async Task Execute(DbConnection connection, DbTransaction transaction, string sql, CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(cancel);
    }
}
