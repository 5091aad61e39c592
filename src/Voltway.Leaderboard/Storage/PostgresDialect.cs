using System.Data.Common;
using System.Threading.Channels;
using Npgsql;

namespace Voltway.Leaderboard.Storage;

/// <summary>
/// A PostgreSQL database shared by any number of server processes. Rows written by concurrent
/// requests (the reports) are sent together: a writer thread takes all that are waiting, sends them
/// in one round trip as one transaction, and answers each after the commit; a few such writers
/// take turns. One by one, each report
/// was a trip to the database and back with a wake of one of its processes, and under load that
/// turn, not the work, was most of a report's time.
/// </summary>
internal sealed class PostgresDialect : DatabaseDialect, IDisposable
{
    // Any fixed number: the key of the advisory lock that lets one process at a time migrate.
    private const long MigrationLock = 0x566f6c74776179;
    private const int MostRowsABatch = 256;
    // Batches sent at once, each on a connection of its own: while one is on its way the rows that
    // arrive go out in the next, rather than wait for it. A quarter of the pool at most, so reads
    // always find a connection.
    private const int MostRowWriters = 4;

    private readonly Channel<RowJob> _rows = Channel.CreateUnbounded<RowJob>();
    private readonly Thread[] _rowWriters;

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
        int writers = Math.Clamp(builder.MaxPoolSize / 4, 1, MostRowWriters);
        _rowWriters = Enumerable.Range(0, writers).Select(i => new Thread(RowWriteLoop) { IsBackground = true, Name = "PostgreSQL row writer " + i }).ToArray();
        foreach (var writer in _rowWriters) writer.Start();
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

    public override Task<T> WriteRowAsync<T>(RowWrite<T> write)
    {
        var job = new RowJob<T>(write);
        if (!_rows.Writer.TryWrite(job)) throw new ObjectDisposedException(nameof(PostgresDialect));
        return job.Answer;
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

    public void Dispose()
    {
        _rows.Writer.TryComplete();
        foreach (var writer in _rowWriters) writer.Join(TimeSpan.FromSeconds(30));
        DataSource.Dispose();
    }

    private void RowWriteLoop()
    {
        var batch = new List<RowJob>(MostRowsABatch);
        // The calls here are Npgsql's synchronous ones: this thread has nothing else to do meanwhile.
        while (_rows.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            batch.Clear();
            while (batch.Count < MostRowsABatch && _rows.Reader.TryRead(out var job)) batch.Add(job);
            // The writers wait on one queue, and a row that woke several is taken by one of them: the
            // others find nothing, and an empty batch is no write (sent, it failed on a row not there,
            // and the exception ended the process).
            if (batch.Count == 0) continue;
            // Every process locks the rows of a batch in the same order, so two batches never wait for
            // each other in a circle; the writes of one row keep the order they came in (a stable sort).
            Send(batch.OrderBy(j => j.Board, StringComparer.Ordinal).ThenBy(j => j.Player).ToList());
        }
    }

    /// <summary>
    /// Sends the batch and answers each write. When the database cannot be reached every write
    /// fails (503); when one write breaks the transaction, each is sent again alone, so only that
    /// one fails. The connection is the pool's for the batch only: a database that went away costs
    /// one failed batch, whose failure clears the pool, as for reads.
    /// </summary>
    private void Send(List<RowJob> batch)
    {
        try
        {
            using var connection = ((NpgsqlDataSource)DataSource).OpenConnection();
            Run(connection, batch);
        }
        catch (Exception e) when (IsUnavailable(e))
        {
            foreach (var job in batch) job.Fail(e);
            return;
        }
        catch (Exception) when (batch.Count > 1)
        {
            foreach (var job in batch) Send([job]);
            return;
        }
        catch (Exception e)
        {
            batch[0].Fail(e);
            return;
        }
        foreach (var job in batch) job.Complete();
    }

    /// <summary>
    /// One round trip: the statements of a batch go out with one Sync, which makes them one
    /// (implicit) transaction, committed when the server has run them all and undone whole when
    /// any fails. The reader is read to its end, and so to the commit, before anyone is answered.
    /// </summary>
    private static void Run(NpgsqlConnection connection, List<RowJob> batch)
    {
        using var commands = new NpgsqlBatch(connection);
        foreach (var job in batch)
        {
            commands.BatchCommands.Add(BatchCommand(job.Change, job.ChangeParameters));
            commands.BatchCommands.Add(BatchCommand(job.Query, job.QueryParameters));
        }
        using (var reader = commands.ExecuteReader())
        {
            // The changes have no rows to read: the reader's results are the queries', in order.
            for (int i = 0; i < batch.Count; i++)
            {
                if ((i > 0 && !reader.NextResult()) || !reader.Read()) throw new InvalidOperationException("A row just written cannot be read back.");
                batch[i].Read(reader, commands.BatchCommands[2 * i].RecordsAffected);
            }
            while (reader.NextResult())
            {
            }
        }
    }

    private static NpgsqlBatchCommand BatchCommand(string sql, (string Name, object Value)[] parameters)
    {
        var command = new NpgsqlBatchCommand(sql);
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command;
    }

    private abstract class RowJob
    {
        public abstract string Board { get; }

        public abstract long Player { get; }

        public abstract string Change { get; }

        public abstract (string Name, object Value)[] ChangeParameters { get; }

        public abstract string Query { get; }

        public abstract (string Name, object Value)[] QueryParameters { get; }

        public abstract void Read(DbDataReader row, int changed);

        public abstract void Complete();

        public abstract void Fail(Exception error);
    }

    private sealed class RowJob<T>(RowWrite<T> write) : RowJob
    {
        // Continuations run elsewhere: the writer goes on to the next batch at once.
        private readonly TaskCompletionSource<T> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T _result;

        public Task<T> Answer => _answer.Task;

        public override string Board => write.Board;

        public override long Player => write.Player;

        public override string Change => write.Change;

        public override (string Name, object Value)[] ChangeParameters => write.ChangeParameters;

        public override string Query => write.Query;

        public override (string Name, object Value)[] QueryParameters => write.QueryParameters;

        public override void Read(DbDataReader row, int changed) => _result = write.Read(row, changed);

        public override void Complete() => _answer.TrySetResult(_result);

        public override void Fail(Exception error) => _answer.TrySetException(error);
    }
}
