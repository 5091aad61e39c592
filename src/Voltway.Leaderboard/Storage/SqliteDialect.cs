using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Voltway.Leaderboard.Storage;

/// <summary>One SQLite file: WAL so that pages are read while a report writes, foreign keys on.</summary>
internal sealed class SqliteDialect : DatabaseDialect, IDisposable
{
    // SQLite's primary result codes that mean "not now" rather than "wrong".
    private const int Busy = 5, Locked = 6, IoError = 10, Full = 13, CannotOpen = 14, ReadOnly = 8;

    private readonly SemaphoreSlim _writer = new(1, 1);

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
        DataSource = SqliteFactory.Instance.CreateDataSource(builder.ToString());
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

    public override async Task<T> WriteAsync<T>(Func<Task<T>> write, CancellationToken cancel)
    {
        await _writer.WaitAsync(cancel);
        try
        {
            return await write();
        }
        finally
        {
            _writer.Release();
        }
    }

    public override bool IsUnavailable(Exception error) =>
        error is SqliteException { SqliteErrorCode: Busy or Locked or IoError or Full or CannotOpen or ReadOnly };

    public void Dispose()
    {
        DataSource.Dispose();
        _writer.Dispose();
    }
}
