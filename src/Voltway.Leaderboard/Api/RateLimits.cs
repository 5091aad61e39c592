using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Options;
using Voltway.Leaderboard.Storage;

namespace Voltway.Leaderboard.Api;

/// <summary>
/// A limit per player key and one per address, both a fixed window of a minute; past either the
/// answer is 429 with Retry-After. The key's partition is its hash, so the key itself is not kept.
/// Each request counts once against each limit it reaches: the address first, then the key.
/// </summary>
internal static class RateLimits
{
    private static readonly byte[] NoKey = [];

    public static void Configure(RateLimiterOptions limiter, ServerOptions options)
    {
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        // Partitioned by the address and the key hash themselves, with the limiters' makers made once:
        // a request costs no text made of its key and no new maker.
        Func<IPAddress, RateLimiter> addressLimiter = _ => new FixedWindowRateLimiter(Window(options.PerAddressPerMinute));
        Func<byte[], RateLimiter> keyLimiter = _ => new FixedWindowRateLimiter(Window(options.PerKeyPerMinute));
        var unlimited = RateLimitPartition.GetNoLimiter(NoKey);
        var perAddress = PartitionedRateLimiter.Create<HttpContext, IPAddress>(context =>
            new RateLimitPartition<IPAddress>(context.Connection.RemoteIpAddress ?? IPAddress.None, addressLimiter));
        var perKey = PartitionedRateLimiter.Create<HttpContext, byte[]>(context =>
        {
            var hash = PlayerKey.HashOf(context);
            return hash == null ? unlimited : new RateLimitPartition<byte[]>(hash, keyLimiter);
        }, KeyHashComparer.Instance);
        limiter.GlobalLimiter = new OnceARequest(perAddress, perKey);
        limiter.OnRejected = async (rejected, cancel) =>
        {
            var seconds = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? (int)Math.Ceiling(after.TotalSeconds) : 60;
            rejected.HttpContext.Response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            await Results.Problem($"Too many requests; try again in {seconds} s.", statusCode: 429, title: "Too many requests")
                .ExecuteAsync(rejected.HttpContext);
        };
    }

    /// <summary>
    /// The address's limit, then the key's, decided once a request. ASP.NET Core's middleware asks a
    /// limiter that refused a second time, by the waiting call, and a plain chain of the two would
    /// then take a second permit of the address for a request the key's limit refuses again: one
    /// player past its limit would use up the address it shares with others twice as fast. A request
    /// refused by its address takes nothing from its key.
    /// </summary>
    private sealed class OnceARequest(PartitionedRateLimiter<HttpContext> perAddress, PartitionedRateLimiter<HttpContext> perKey)
        : PartitionedRateLimiter<HttpContext>
    {
        private static readonly object RefusedItem = new();

        public override RateLimiterStatistics GetStatistics(HttpContext resource) => null;

        protected override RateLimitLease AttemptAcquireCore(HttpContext resource, int permitCount)
        {
            if (resource.Items.TryGetValue(RefusedItem, out var refused)) return (Refusal)refused;
            var address = perAddress.AttemptAcquire(resource, permitCount);
            if (!address.IsAcquired) return Refuse(resource, address);
            var key = perKey.AttemptAcquire(resource, permitCount);
            if (!key.IsAcquired)
            {
                address.Dispose();
                return Refuse(resource, key);
            }
            return new Both(address, key);
        }

        // Neither limit queues, so waiting decides nothing new: the answer given to the attempt stands.
        protected override ValueTask<RateLimitLease> AcquireAsyncCore(HttpContext resource, int permitCount, CancellationToken cancel) =>
            ValueTask.FromResult(AttemptAcquireCore(resource, permitCount));

        private static Refusal Refuse(HttpContext resource, RateLimitLease lease)
        {
            var refusal = new Refusal(lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : null);
            lease.Dispose();
            resource.Items[RefusedItem] = refusal;
            return refusal;
        }

        protected override void Dispose(bool disposing)
        {
            if (!disposing) return;
            perAddress.Dispose();
            perKey.Dispose();
        }

        protected override async ValueTask DisposeAsyncCore()
        {
            await perAddress.DisposeAsync();
            await perKey.DisposeAsync();
        }
    }

    private sealed class Both(RateLimitLease first, RateLimitLease second) : RateLimitLease
    {
        public override bool IsAcquired => true;

        public override IEnumerable<string> MetadataNames => first.MetadataNames.Concat(second.MetadataNames);

        public override bool TryGetMetadata(string metadataName, out object metadata) =>
            first.TryGetMetadata(metadataName, out metadata) || second.TryGetMetadata(metadataName, out metadata);

        protected override void Dispose(bool disposing)
        {
            if (!disposing) return;
            first.Dispose();
            second.Dispose();
        }
    }

    private sealed class Refusal(TimeSpan? retryAfter) : RateLimitLease
    {
        public override bool IsAcquired => false;

        public override IEnumerable<string> MetadataNames => retryAfter == null ? [] : [MetadataName.RetryAfter.Name];

        public override bool TryGetMetadata(string metadataName, out object metadata)
        {
            metadata = retryAfter;
            return retryAfter != null && metadataName == MetadataName.RetryAfter.Name;
        }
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
