using Starquill.Services.AdConfig;
using Starquill.Services.Scores;

namespace Starquill.Services.Hosting;

/// <summary>What both services share, the same whether they run alone or inside the game.</summary>
internal static class ServiceRegistration
{
    /// <summary>Registers both services' state; MapAdConfig and MapScores open it, so a bad data folder fails the start.</summary>
    public static IServiceCollection AddStarquillServices(this IServiceCollection services, ServiceSettings settings)
    {
        Directory.CreateDirectory(settings.DataDir);
        services.AddSingleton(settings);
        services.AddSingleton(_ => AdConfigFile.LoadOrCreate(settings.DataDir));
        // Made by the container, so the container closes the database when the host stops.
        services.AddSingleton(_ => ScoreStore.Open(settings.DataDir));
        services.AddSingleton<StoreRateLimiter>();
        return services;
    }
}
