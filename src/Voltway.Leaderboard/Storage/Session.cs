using System.Data.Common;

namespace Voltway.Leaderboard.Storage;

/// <summary>
/// One open connection, the transaction its statements run in (if any) and the commands made on
/// it. A session that is kept open between requests keeps its commands too: the same few
/// statements run all day, and a kept command is compiled by the database once rather than on
/// every request. The commands belong to the session; whoever uses one does not dispose it.
/// </summary>
internal sealed class Session : IAsyncDisposable
{
    private readonly Dictionary<string, DbCommand> _commands = new(StringComparer.Ordinal);
    private readonly Func<Session, ValueTask> _release;

    /// <param name="connection">The open connection.</param>
    /// <param name="prepare">Whether a new command is prepared: worth it only where the session outlives the request.</param>
    /// <param name="release">What ends the session: back to a pool of open sessions, or closed (null).</param>
    public Session(DbConnection connection, bool prepare, Func<Session, ValueTask> release = null)
    {
        Connection = connection;
        Prepares = prepare;
        _release = release;
    }

    public DbConnection Connection { get; }

    public bool Prepares { get; }

    /// <summary>The transaction the session's commands run in, or null for each statement on its own.</summary>
    public DbTransaction Transaction { get; set; }

    /// <summary>The command for this SQL with these parameter values, made on the first use and kept.</summary>
    public DbCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        if (!_commands.TryGetValue(sql, out var command))
        {
            command = Connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, _) in parameters)
            {
                var parameter = command.CreateParameter();
                parameter.ParameterName = name;
                command.Parameters.Add(parameter);
            }
            command.Transaction = Transaction;
            // Compiles the statements now; the values are bound at each run.
            if (Prepares) command.Prepare();
            _commands[sql] = command;
        }
        command.Transaction = Transaction;
        for (int i = 0; i < parameters.Length; i++) command.Parameters[i].Value = parameters[i].Value;
        return command;
    }

    /// <summary>Closes the connection and its commands, whatever the session would otherwise do with them.</summary>
    public async ValueTask CloseAsync()
    {
        foreach (var command in _commands.Values) await command.DisposeAsync();
        _commands.Clear();
        await Connection.DisposeAsync();
    }

    public ValueTask DisposeAsync()
    {
        Transaction = null;
        return _release == null ? CloseAsync() : _release(this);
    }
}
