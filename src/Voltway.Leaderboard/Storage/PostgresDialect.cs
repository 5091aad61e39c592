using System.Data.Common;
using Npgsql;

namespace Voltway.Leaderboard.Storage;

/// <summary>A PostgreSQL database shared by any number of server processes.</summary>
internal sealed class PostgresDialect : DatabaseDialect, IDisposable
{
    // Any fixed number: the key of the advisory lock that lets one process at a time migrate.
    private const long MigrationLock = 0x566f6c74776179;

    public PostgresDialect(string connectionString, int commandTimeoutSeconds)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString)
        {
            CommandTimeout = commandTimeoutSeconds,
            // The server runs the same few statements all day: prepared once per connection, they skip the planner.
            MaxAutoPrepare = Math.Max(16, new NpgsqlConnectionStringBuilder(connectionString).MaxAutoPrepare),
            // Nothing here changes a session's state, so a pooled connection needs no reset before its next use.
            NoResetOnClose = true,
        };
        if (builder.Timeout > commandTimeoutSeconds) builder.Timeout = commandTimeoutSeconds;
        DataSource = NpgsqlDataSource.Create(builder);
    }

    public override string Name => "PostgreSQL";

    public override DbDataSource DataSource { get; }

    public override string IdentityColumn => "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY";

    public override string BytesType => "BYTEA";

    public override async Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT pg_advisory_xact_lock(" + MigrationLock + ")";
        await command.ExecuteNonQueryAsync(cancel);
    }

    // Npgsql keeps the connections open in its pool and prepares the statements on them itself.
    public override async ValueTask<Session> OpenAsync(CancellationToken cancel) =>
        new(await DataSource.OpenConnectionAsync(cancel), prepare: false);

    // The database takes concurrent writers itself, and groups their commits: each write is its own statements, committed as they run.
    public override async Task<T> WriteAsync<T>(Func<Session, Task<T>> write)
    {
        await using var session = await OpenAsync(CancellationToken.None);
        return await write(session);
    }

    public override bool IsUnavailable(Exception error) => error switch
    {
        // Connection exceptions, too many connections or out of resources, and an operator shutting the server down.
        PostgresException p => p.SqlState.StartsWith("08", StringComparison.Ordinal) || p.SqlState.StartsWith("53", StringComparison.Ordinal)
            || p.SqlState.StartsWith("57P", StringComparison.Ordinal),
        // Not an answer of the server at all: it could not be reached, or did not answer in time.
        NpgsqlException => true,
        _ => false,
    };

    // After a restart or a failover every idle connection of the pool is dead: drop them all at once
    // rather than fail one request for each.
    public override void Unavailable() => ((NpgsqlDataSource)DataSource).Clear();

    public void Dispose() => DataSource.Dispose();
}
