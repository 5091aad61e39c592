using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Voltway.Leaderboard.Storage;

/// <summary>
/// One SQLite file: WAL, so that pages are read while a report writes; foreign keys on. SQLite
/// takes one writer at a time and makes each commit durable with a sync of the file, so the writes
/// of concurrent requests are queued here and committed together, one transaction and one sync
/// for all that arrived meanwhile (a group commit); each request is answered after that commit.
/// </summary>
internal sealed class SqliteDialect : DatabaseDialect, IDisposable
{
    // SQLite's primary result codes that mean "not now" rather than "wrong".
    private const int Busy = 5, Locked = 6, IoError = 10, Full = 13, CannotOpen = 14, ReadOnly = 8;
    private const int MostWritesACommit = 256;

    private readonly Channel<Write> _writes = Channel.CreateUnbounded<Write>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writer;
    private readonly string _connectionString;

    public SqliteDialect(string path, int commandTimeoutSeconds)
    {
        Path = System.IO.Path.GetFullPath(path);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            ForeignKeys = true,
            Pooling = true,
            // Microsoft.Data.Sqlite retries a busy file until the command's timeout: the wait before a 503.
            DefaultTimeout = commandTimeoutSeconds,
        };
        _connectionString = builder.ToString();
        DataSource = SqliteFactory.Instance.CreateDataSource(_connectionString);
        _writer = Task.Run(WriteLoop);
    }

    public string Path { get; }

    public override string Name => "SQLite";

    public override DbDataSource DataSource { get; }

    public override string IdentityColumn => "INTEGER PRIMARY KEY AUTOINCREMENT";

    public override string BytesType => "BLOB";

    public override async Task PrepareAsync(DbConnection connection, CancellationToken cancel)
    {
        // The journal mode is kept in the file; it cannot change inside a transaction.
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode=WAL";
        await command.ExecuteNonQueryAsync(cancel);
    }

    // Microsoft.Data.Sqlite begins transactions IMMEDIATE: the migrating one already holds the only write lock.
    public override Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel) => Task.CompletedTask;

    public override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> write)
    {
        var queued = new Write<T>(write);
        if (!_writes.Writer.TryWrite(queued)) throw new ObjectDisposedException(nameof(SqliteDialect));
        return queued.Answer;
    }

    public override bool IsUnavailable(Exception error) =>
        error is SqliteException { SqliteErrorCode: Busy or Locked or IoError or Full or CannotOpen or ReadOnly };

    public void Dispose()
    {
        _writes.Writer.TryComplete();
        _writer.Wait(TimeSpan.FromSeconds(30));
        DataSource.Dispose();
        // Closes this file's pooled connections (and only this file's: other servers in the process keep theirs).
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }

    private async Task WriteLoop()
    {
        var batch = new List<Write>(MostWritesACommit);
        while (await _writes.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MostWritesACommit && _writes.Reader.TryRead(out var write)) batch.Add(write);
            await CommitAsync(batch);
        }
    }

    /// <summary>
    /// Runs the writes in one transaction. A write that fails on its own (a broken rule) fails
    /// alone, SQLite having undone only its statement; when the file is busy or cannot be written,
    /// the whole transaction is undone and every write of it fails, answering 503.
    /// </summary>
    private async Task CommitAsync(List<Write> batch)
    {
        var done = new List<Write>(batch.Count);
        try
        {
            await using var connection = await DataSource.OpenConnectionAsync();
            await using var transaction = await connection.BeginTransactionAsync();
            foreach (var write in batch)
            {
                try
                {
                    await write.RunAsync(connection, transaction);
                    done.Add(write);
                }
                catch (Exception e) when (!IsUnavailable(e))
                {
                    write.Fail(e);
                }
            }
            await transaction.CommitAsync();
        }
        catch (Exception e)
        {
            foreach (var write in done) write.Fail(e);
            foreach (var write in batch.Except(done)) write.Fail(e);
            return;
        }
        foreach (var write in done) write.Complete();
    }

    private abstract class Write
    {
        public abstract Task RunAsync(DbConnection connection, DbTransaction transaction);

        public abstract void Complete();

        public abstract void Fail(Exception error);
    }

    private sealed class Write<T>(Func<DbConnection, DbTransaction, Task<T>> write) : Write
    {
        // Continuations run elsewhere: the writer goes on to the next commit at once.
        private readonly TaskCompletionSource<T> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T _result;

        public Task<T> Answer => _answer.Task;

        public override async Task RunAsync(DbConnection connection, DbTransaction transaction) => _result = await write(connection, transaction);

        public override void Complete() => _answer.TrySetResult(_result);

        public override void Fail(Exception error) => _answer.TrySetException(error);
    }
}
