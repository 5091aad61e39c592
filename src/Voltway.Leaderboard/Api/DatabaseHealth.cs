/*
 * Pings the score database for each health check and lets its dialect decide which exceptions
 * count as an outage, reported as unhealthy.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Voltway.Leaderboard.Storage;

namespace Voltway.Leaderboard.Api;

/// <summary>"/health": healthy while the database answers.</summary>
internal sealed class DatabaseHealth(ScoreDatabase database) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancel = default)
    {
        // An exception the dialect does not class as unavailability escapes to the caller instead
        // of becoming a result here.
        try
        {
            await database.PingAsync(cancel);
            return HealthCheckResult.Healthy(database.Dialect.Name);
        }
        catch (Exception e) when (database.Dialect.IsUnavailable(e))
        {
            return HealthCheckResult.Unhealthy(database.Dialect.Name + " does not answer");
        }
    }
}
