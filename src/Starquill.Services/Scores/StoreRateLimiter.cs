using System.Threading.RateLimiting;
using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>
/// A fixed one-minute window of stores per device identifier. The device is only known once the
/// form is read, so this is called from the handler rather than from the rate-limiting middleware.
/// </summary>
internal sealed class StoreRateLimiter : IDisposable
{
    readonly PartitionedRateLimiter<string> limiter;

    public StoreRateLimiter(ServiceSettings settings)
    {
        var options = new FixedWindowRateLimiterOptions
        {
            PermitLimit = settings.StoresPerDevicePerMinute,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        };
        limiter = PartitionedRateLimiter.Create<string, string>(
            uid => RateLimitPartition.GetFixedWindowLimiter(uid, _ => options),
            StringComparer.Ordinal);
    }

    /// <summary>Takes one store from the device's allowance; false with the wait when it is used up.</summary>
    public bool TryTake(string uid, out TimeSpan retryAfter)
    {
        using var lease = limiter.AttemptAcquire(uid);
        retryAfter = TimeSpan.Zero;
        if (lease.IsAcquired)
            return true;
        if (lease.TryGetMetadata(MetadataName.RetryAfter, out var wait))
            retryAfter = wait;
        return false;
    }

    public void Dispose() => limiter.Dispose();
}
