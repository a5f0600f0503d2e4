using System.Globalization;

namespace Starquill.Benchmarks.Services;

/// <summary>
/// Fills a running score service with N records through its store request, 32 at a time, one device
/// each, so the board it loads and keeps is the one a real game would have.
/// Run: Starquill.Benchmarks score-seed URL N
/// </summary>
public static class ScoreSeeder
{
    const int Clients = 32;

    public static void Run(string url, int records)
    {
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients }) { BaseAddress = new Uri(url) };
        var next = -1;
        var date = DateTime.Now.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
        Task.WhenAll(Enumerable.Range(0, Clients).Select(async _ =>
        {
            for (var i = Interlocked.Increment(ref next); i < records; i = Interlocked.Increment(ref next))
            {
                var n = i.ToString(CultureInfo.InvariantCulture);
                using var response = await client.PostAsync("/unity/games/savescore.aspx", new FormUrlEncodedContent(
                [
                    new("gameid", "1076"),
                    new("name", "Pilot " + n),
                    new("score", ((i * 7919L) % 100_000).ToString(CultureInfo.InvariantCulture)),
                    new("iconid", (1 + (i % 10)).ToString(CultureInfo.InvariantCulture)),
                    new("star", (1 + (i % 5)).ToString(CultureInfo.InvariantCulture)),
                    new("uid", "seed-" + n),
                    new("date", date),
                ]));
                response.EnsureSuccessStatusCode();
            }
        })).GetAwaiter().GetResult();
    }
}
