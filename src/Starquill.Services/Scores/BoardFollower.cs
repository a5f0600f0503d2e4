using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>
/// Puts the stores of the other services on a shared database onto this service's boards: every
/// <see cref="Interval"/> it reads the rows past the highest id held, and the gaps still open.
/// </summary>
internal sealed partial class BoardFollower(
    ScoreBoard board, PostgresScoreStore store, PostgresStoreAllowance allowance, StoreCircuit circuit, ServiceMetrics metrics, ServiceSettings settings,
    ILogger<BoardFollower> log)
    : BackgroundService
{
    public static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(200);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var lastSweep = DateTimeOffset.MinValue;
        using var timer = new PeriodicTimer(Interval);
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                var now = settings.Clock.GetUtcNow();
                var rows = await circuit.RunAsync(token => store.ReadNewAsync(board.Rows.Highest, board.Rows.OpenGaps(now.UtcTicks), token), stoppingToken);
                if (rows.Count > 0)
                    board.Take(rows);
                // Nothing new is no lag: the gauge tells how far behind this tick read, not some tick long ago.
                metrics.Followed(rows.Count > 0 ? now - rows.Max(row => row.Entry.ReceivedAt) : TimeSpan.Zero);
                if (DateTimeOffset.UtcNow - lastSweep >= AllowanceWindow.Length)
                {
                    lastSweep = DateTimeOffset.UtcNow;
                    await circuit.RunAsync(async token =>
                    {
                        await allowance.SweepAsync(now, token);
                        return true;
                    }, stoppingToken);
                }
            }
            catch (StoreUnavailableException)
            {
                // The circuit tells the outage once; the next tick tries again from the same place.
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // Not an outage (those the circuit tells once): said in one line, without the stack.
                LogFollowFailed(log, e.Message);
            }
        }
    }

    [LoggerMessage(EventId = 0, Level = LogLevel.Warning, Message = "Reading other services' scores failed: {Message}")]
    private static partial void LogFollowFailed(ILogger log, string message);
}
