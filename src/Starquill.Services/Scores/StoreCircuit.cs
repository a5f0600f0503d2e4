using Polly;
using Polly.CircuitBreaker;

namespace Starquill.Services.Scores;

/// <summary>
/// Every trip to the database goes through here. Once it is unavailable (a full disk, PostgreSQL
/// down) the circuit opens: writes are refused at once without touching it, and after a pause that
/// doubles on each failed try (half a second up to <see cref="MaxPause"/>) one write or read is let
/// through to see if it is back. The outage is logged once when it starts and once when it ends.
/// </summary>
internal sealed partial class StoreCircuit
{
    public static readonly TimeSpan MaxPause = TimeSpan.FromSeconds(5);

    readonly ResiliencePipeline pipeline;
    readonly CircuitBreakerStateProvider state = new();
    readonly ILogger log;
    readonly TimeProvider clock = TimeProvider.System;
    readonly Lock gate = new();
    DateTimeOffset downSince;
    long refusedWhileDown;

    // Real time, whatever clock the boards run on: the pauses are waited out for real.
    public StoreCircuit(ILogger<StoreCircuit> log)
    {
        this.log = log;
        pipeline = new ResiliencePipelineBuilder { TimeProvider = clock }
            .AddCircuitBreaker(new CircuitBreakerStrategyOptions
            {
                // The first failure that a second trip confirms opens it: an outage is not a ratio. A hung
                // database fails a trip only at the connect timeout (15 s), so the window spans two of those.
                FailureRatio = 0.01,
                MinimumThroughput = 2,
                SamplingDuration = TimeSpan.FromSeconds(40),
                BreakDurationGenerator = args => ValueTask.FromResult(Pause(args.HalfOpenAttempts)),
                ShouldHandle = new PredicateBuilder().Handle<Exception>(StoreFaults.IsUnavailable),
                StateProvider = state,
                OnOpened = args =>
                {
                    Opened(args.Outcome.Exception);
                    return ValueTask.CompletedTask;
                },
                OnClosed = _ =>
                {
                    Closed();
                    return ValueTask.CompletedTask;
                },
            })
            .Build();
    }

    /// <summary>Why writes are refused now, or null while the store answers.</summary>
    public string? Outage { get; private set; }

    /// <summary>Runs one trip; an unavailable store ends it with a <see cref="StoreUnavailableException"/>.</summary>
    public async Task<T> RunAsync<T>(Func<CancellationToken, Task<T>> trip, CancellationToken cancellationToken = default)
    {
        try
        {
            return await pipeline.ExecuteAsync(async token => await trip(token), cancellationToken);
        }
        catch (BrokenCircuitException e)
        {
            Interlocked.Increment(ref refusedWhileDown);
            throw new StoreUnavailableException(Outage ?? "the store is reconnecting", e);
        }
        catch (Exception e) when (StoreFaults.IsUnavailable(e))
        {
            throw new StoreUnavailableException(StoreFaults.Describe(e), e);
        }
    }

    static TimeSpan Pause(int failedTries) =>
        TimeSpan.FromMilliseconds(Math.Min(MaxPause.TotalMilliseconds, 500 * Math.Pow(2, Math.Min(failedTries, 10))));

    // Opened again after each failed try: only the first opening starts the outage.
    void Opened(Exception? cause)
    {
        lock (gate)
        {
            if (Outage is not null)
                return;
            Outage = cause is null ? "the store failed" : StoreFaults.Describe(cause);
            downSince = clock.GetUtcNow();
            refusedWhileDown = 0;
        }
        LogDown(log, Outage);
    }

    void Closed()
    {
        string? was;
        lock (gate)
        {
            was = Outage;
            Outage = null;
        }
        if (was is not null)
        {
            LogBack(log, (clock.GetUtcNow() - downSince).TotalSeconds, was, Interlocked.Read(ref refusedWhileDown));
        }
    }

    [LoggerMessage(EventId = 1, Level = LogLevel.Error, Message = "The score store is unavailable ({Reason}); stores are answered 503 until it is back, fetches answer from memory")]
    private static partial void LogDown(ILogger log, string reason);

    [LoggerMessage(EventId = 2, Level = LogLevel.Warning, Message = "The score store is back after {Seconds:0.0} s ({Reason}); {Refused} stores were refused meanwhile")]
    private static partial void LogBack(ILogger log, double seconds, string reason, long refused);
}
