using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Options;

namespace Voltway.Leaderboard.Api;

/// <summary>
/// A limit per player key and one per address, both a fixed window of a minute; past either the
/// answer is 429 with Retry-After. The key's partition is its hash, so the key itself is not kept.
/// </summary>
internal static class RateLimits
{
    public static void Configure(RateLimiterOptions limiter, ServerOptions options)
    {
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        var perAddress = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            RateLimitPartition.GetFixedWindowLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "", _ => Window(options.PerAddressPerMinute)));
        var perKey = PartitionedRateLimiter.Create<HttpContext, string>(context =>
        {
            var hash = PlayerKey.HashOf(context);
            return hash == null
                ? RateLimitPartition.GetNoLimiter("")
                : RateLimitPartition.GetFixedWindowLimiter(Convert.ToHexString(hash), _ => Window(options.PerKeyPerMinute));
        });
        limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(perAddress, perKey);
        limiter.OnRejected = async (rejected, cancel) =>
        {
            var seconds = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? (int)Math.Ceiling(after.TotalSeconds) : 60;
            rejected.HttpContext.Response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            await Results.Problem($"Too many requests; try again in {seconds} s.", statusCode: 429, title: "Too many requests")
                .ExecuteAsync(rejected.HttpContext);
        };
    }

    private static FixedWindowRateLimiterOptions Window(int permits) => new()
    {
        PermitLimit = Math.Max(1, permits),
        Window = TimeSpan.FromMinutes(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    /// <summary>Used by the options system to hand the server's limits to the rate limiter.</summary>
    public sealed class Setup(IOptions<ServerOptions> options) : IConfigureOptions<RateLimiterOptions>
    {
        public void Configure(RateLimiterOptions limiter) => RateLimits.Configure(limiter, options.Value);
    }
}
