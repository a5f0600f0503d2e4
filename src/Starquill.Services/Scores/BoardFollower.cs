using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>
/// Puts the stores of the other services on a shared database onto this service's boards: every
/// <see cref="Interval"/> it reads the rows past the highest id held, and the gaps still open.
/// </summary>
internal sealed partial class BoardFollower(
    ScoreBoard board, PostgresScoreStore store, PostgresStoreAllowance allowance, ServiceSettings settings, ILogger<BoardFollower> log)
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
                var rows = await store.ReadNewAsync(board.Rows.Highest, board.Rows.OpenGaps(now.UtcTicks), stoppingToken);
                if (rows.Count > 0)
                    board.Take(rows);
                if (DateTimeOffset.UtcNow - lastSweep >= AllowanceWindow.Length)
                {
                    lastSweep = DateTimeOffset.UtcNow;
                    await allowance.SweepAsync(now, stoppingToken);
                }
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // The database may be restarting; the next tick tries again from the same place.
                LogFollowFailed(log, e, e.Message);
            }
        }
    }

    [LoggerMessage(EventId = 0, Level = LogLevel.Warning, Message = "Reading other services' scores failed: {Message}")]
    private static partial void LogFollowFailed(ILogger log, Exception e, string message);
}
