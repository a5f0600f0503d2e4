using Starquill.Services.AdConfig;
using Starquill.Services.Scores;

namespace Starquill.Services.Hosting;

/// <summary>The two files in the data folder, opened side by side while the host is still being built.</summary>
internal sealed record ServiceData(AdConfiguration AdConfig, ScoreStore Scores)
{
    public static async Task<ServiceData> OpenAsync(string dataDir)
    {
        var adConfig = Task.Run(() => AdConfigFile.LoadOrCreate(dataDir));
        var scores = Task.Run(() => ScoreStore.Open(dataDir));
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
