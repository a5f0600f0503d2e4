using Starquill.Services.Scores;

namespace Starquill.Services.Hosting;

/// <summary>What both services share, the same whether they run alone or inside the game.</summary>
internal static partial class ServiceRegistration
{
    /// <summary>Starts opening the data folder's files; MapAdConfig and MapScores wait for them, so a bad folder fails the start.</summary>
    public static IServiceCollection AddStarquillServices(this IServiceCollection services, ServiceSettings settings)
    {
        Directory.CreateDirectory(settings.DataDir);
        services.AddSingleton(settings);
        // Reading the files overlaps building the host; the first Map call waits for them.
        var opening = ServiceData.OpenAsync(settings);
        services.AddSingleton(provider =>
        {
            var data = opening.GetAwaiter().GetResult();
            var log = provider.GetRequiredService<ILoggerFactory>().CreateLogger("Starquill.Services");
            foreach (var note in data.Notes)
                LogNote(log, note);
            return data;
        });
        services.AddSingleton(provider => provider.GetRequiredService<ServiceData>().AdConfig);
        // Handed out by a factory, so the container closes the database when the host stops.
        services.AddSingleton(provider => provider.GetRequiredService<ServiceData>().Scores
            ?? throw new InvalidOperationException("the score database is not open"));
        services.AddMetrics();
        services.AddSingleton<ServiceMetrics>();
        services.AddSingleton<StoreCircuit>();
        services.AddSingleton<ScoreBoard>();
        if (settings.StoreConnection is null)
        {
            services.AddSingleton<IStoreAllowance, MemoryStoreAllowance>();
        }
        else
        {
            // Other services write to the same database: the limits live there, and their stores are followed.
            services.AddSingleton(provider => (PostgresScoreStore)provider.GetRequiredService<IScoreStore>());
            services.AddSingleton<PostgresStoreAllowance>();
            services.AddSingleton<IStoreAllowance>(provider => provider.GetRequiredService<PostgresStoreAllowance>());
            services.AddHostedService<BoardFollower>();
        }
        return services;
    }

    [LoggerMessage(EventId = 0, Level = LogLevel.Warning, Message = "{Note}")]
    private static partial void LogNote(ILogger log, string note);
}
