using Starquill.Services.AdConfig;
using Starquill.Services.Scores;

namespace Starquill.Services.Hosting;

/// <summary>The ad order file and the score store, opened side by side while the host is still being built.</summary>
internal sealed record ServiceData(AdConfiguration AdConfig, IScoreStore Scores)
{
    public static async Task<ServiceData> OpenAsync(ServiceSettings settings)
    {
        var adConfig = Task.Run(() => AdConfigFile.LoadOrCreate(settings.DataDir));
        var scores = Task.Run<IScoreStore>(() => settings.StoreConnection is not null
            ? PostgresScoreStore.Open(settings)
            : ScoreStore.Open(settings.DataDir));
        try
        {
            await Task.WhenAll(adConfig, scores);
        }
        catch
        {
            // Nobody will own a database whose sibling file failed.
            if (scores.IsCompletedSuccessfully)
                scores.Result.Dispose();
            throw;
        }
        return new ServiceData(adConfig.Result, scores.Result);
    }
}
