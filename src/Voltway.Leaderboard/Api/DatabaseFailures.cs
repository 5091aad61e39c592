using Microsoft.AspNetCore.Diagnostics;
using Voltway.Leaderboard.Storage;

namespace Voltway.Leaderboard.Api;

/// <summary>
/// A database that is locked, busy or down answers 503 with Retry-After, so the game keeps its
/// report and sends it later; any other failure is the default 500. Neither echoes the request.
/// </summary>
internal sealed class DatabaseFailures(ScoreDatabase database, ILogger<DatabaseFailures> log) : IExceptionHandler
{
    public async ValueTask<bool> TryHandleAsync(HttpContext context, Exception exception, CancellationToken cancel)
    {
        if (!database.Dialect.IsUnavailable(exception)) return false;
        database.Dialect.Unavailable();
        log.LogWarning("The database ({Database}) is unavailable: {Reason}", database.Dialect.Name, exception.Message);
        context.Response.Headers.RetryAfter = "5";
        await Results.Problem("The leaderboard's database cannot be reached just now; try again later.", statusCode: 503,
            title: "Service unavailable").ExecuteAsync(context);
        return true;
    }
}
