using System.Collections.Concurrent;
using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Voltway.Leaderboard.Storage;

/// <summary>
/// One SQLite file: WAL, so that pages are read while a report writes; foreign keys on. SQLite
/// takes one writer at a time and makes each commit durable with a sync of the file, so the writes
/// of concurrent requests are queued here and committed together, one transaction and one sync
/// for all that arrived meanwhile (a group commit); each request is answered after that commit.
/// The writer is a thread of its own, with one connection kept open and its statements compiled
/// once: on the thread pool it would wait behind the requests' own work before each commit, and
/// every request waiting for that commit with it. Reads use connections kept open the same way.
/// </summary>
internal sealed class SqliteDialect : DatabaseDialect, IDisposable
{
    // SQLite's primary result codes that mean "not now" rather than "wrong".
    private const int Busy = 5, Locked = 6, IoError = 10, Full = 13, CannotOpen = 14, ReadOnly = 8;
    private const int MostWritesACommit = 256;
    // Readers kept open between requests: about as many as read at once under load.
    private const int MostIdleReaders = 32;

    private readonly Channel<Write> _writes = Channel.CreateUnbounded<Write>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Thread _writer;
    private readonly string _connectionString;
    private readonly ConcurrentStack<Session> _idleReaders = new();
    private int _idleCount;
    private volatile bool _disposed;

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
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "SQLite writer" };
        _writer.Start();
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

    public override async ValueTask<Session> OpenAsync(CancellationToken cancel)
    {
        if (_idleReaders.TryPop(out var idle))
        {
            Interlocked.Decrement(ref _idleCount);
            return idle;
        }
        return new Session(await DataSource.OpenConnectionAsync(cancel), prepare: true, KeepReader);
    }

    public override Task<T> WriteAsync<T>(Func<Session, Task<T>> write)
    {
        var queued = new Write<T>(write);
        if (!_writes.Writer.TryWrite(queued)) throw new ObjectDisposedException(nameof(SqliteDialect));
        return queued.Answer;
    }

    public override bool IsUnavailable(Exception error) =>
        error is SqliteException { SqliteErrorCode: Busy or Locked or IoError or Full or CannotOpen or ReadOnly };

    // The file may have been replaced or its disk gone: the next reads open it anew.
    public override void Unavailable() => CloseIdleReaders();

    public void Dispose()
    {
        _disposed = true;
        _writes.Writer.TryComplete();
        _writer.Join(TimeSpan.FromSeconds(30));
        CloseIdleReaders();
        DataSource.Dispose();
        // Closes this file's pooled connections (and only this file's: other servers in the process keep theirs).
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }

    private ValueTask KeepReader(Session session)
    {
        if (_disposed || Interlocked.Increment(ref _idleCount) > MostIdleReaders)
        {
            Interlocked.Decrement(ref _idleCount);
            return session.CloseAsync();
        }
        _idleReaders.Push(session);
        // Closed while it was being put back: it must not stay open after the file's last close.
        if (_disposed) CloseIdleReaders();
        return default;
    }

    private void CloseIdleReaders()
    {
        while (_idleReaders.TryPop(out var session))
        {
            Interlocked.Decrement(ref _idleCount);
            session.CloseAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private void WriteLoop()
    {
        var batch = new List<Write>(MostWritesACommit);
        Session session = null;
        // Microsoft.Data.Sqlite's asynchronous calls complete before they return, so this thread
        // waits on nothing but the queue.
        while (_writes.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            batch.Clear();
            while (batch.Count < MostWritesACommit && _writes.Reader.TryRead(out var write)) batch.Add(write);
            session = Commit(session, batch);
        }
        session?.CloseAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Runs the writes in one transaction. A write that fails on its own (a broken rule) fails
    /// alone, SQLite having undone only its statement; when the file is busy or cannot be written,
    /// the whole transaction is undone and every write of it fails, answering 503, and the
    /// connection is closed, to be opened anew for the next commit. Answers the session to keep.
    /// </summary>
    private Session Commit(Session session, List<Write> batch)
    {
        var done = new List<Write>(batch.Count);
        try
        {
            session ??= new Session(DataSource.OpenConnection(), prepare: true);
            using var transaction = session.Connection.BeginTransaction();
            session.Transaction = transaction;
            foreach (var write in batch)
            {
                try
                {
                    write.RunAsync(session).GetAwaiter().GetResult();
                    done.Add(write);
                }
                catch (Exception e) when (!IsUnavailable(e))
                {
                    write.Fail(e);
                }
            }
            transaction.Commit();
            session.Transaction = null;
        }
        catch (Exception e)
        {
            foreach (var write in batch) write.Fail(e);
            session?.CloseAsync().AsTask().GetAwaiter().GetResult();
            return null;
        }
        foreach (var write in done) write.Complete();
        return session;
    }

    private abstract class Write
    {
        public abstract Task RunAsync(Session session);

        public abstract void Complete();

        public abstract void Fail(Exception error);
    }

    private sealed class Write<T>(Func<Session, Task<T>> write) : Write
    {
        // Continuations run elsewhere: the writer goes on to the next commit at once.
        private readonly TaskCompletionSource<T> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T _result;

        public Task<T> Answer => _answer.Task;

        public override async Task RunAsync(Session session) => _result = await write(session);

        public override void Complete() => _answer.TrySetResult(_result);

        public override void Fail(Exception error) => _answer.TrySetException(error);
    }
}
