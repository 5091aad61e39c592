using System.Data.Common;

namespace Voltway.Leaderboard.Storage;

/// <summary>
/// A write of one row, as a report is: a statement that changes it, then a query that reads what it
/// left. Given as statements rather than code, so a dialect may send many of them in one round trip.
/// <see cref="Board"/> and <see cref="Player"/> name the row, the order in which a batch locks rows.
/// </summary>
internal sealed record RowWrite<T>(
    string Board,
    long Player,
    string Change,
    (string Name, object Value)[] ChangeParameters,
    string Query,
    (string Name, object Value)[] QueryParameters,
    Func<DbDataReader, int, T> Read);
