/*
 * Answers the /readyz probe: an outage the circuit already holds is reported without touching the
 * store; otherwise the store is probed under a time limit, and a timeout or unavailable store
 * becomes an Unhealthy result.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Starquill.Services.Scores;

namespace Starquill.Services.Hosting;

/// <summary>Ready while the score store answers a query within a second and takes writes.</summary>
internal sealed class StoreHealthCheck(IScoreStore store, StoreCircuit circuit) : IHealthCheck
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(1);

    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        if (circuit.Outage is { } outage)
            return HealthCheckResult.Unhealthy($"stores are refused: {outage}");
        // Linked, so the caller's cancellation stops the probe too; the first catch reports a
        // timeout only if the caller did not cancel.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(Limit);
        try
        {
            // WaitAsync ends the wait at the limit even if the probe is slow to heed its token.
            await store.ProbeAsync(limit.Token).WaitAsync(limit.Token);
            return HealthCheckResult.Healthy();
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return HealthCheckResult.Unhealthy($"the store did not answer within {Limit.TotalSeconds:0} s");
        }
        catch (Exception e) when (StoreFaults.IsUnavailable(e))
        {
            return HealthCheckResult.Unhealthy($"the store does not answer: {StoreFaults.Describe(e)}");
        }
    }
}
