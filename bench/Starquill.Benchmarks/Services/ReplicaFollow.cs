using System.Diagnostics;
using System.Globalization;

namespace Starquill.Benchmarks.Services;

/// <summary>
/// How soon a store through one replica shows in another's pages: stores a new best score through the
/// first address, then asks the second for today's top ten until it leads. Prints the median and the
/// longest wait. Run: Starquill.Benchmarks score-follow URL_STORE URL_READ [TRIALS]
/// </summary>
public static class ReplicaFollow
{
    public static void Run(string storeUrl, string readUrl, int trials)
    {
        using var client = new HttpClient();
        var waits = new List<double>();
        for (var t = 0; t < trials; t++)
        {
            var name = "Follow" + t.ToString(CultureInfo.InvariantCulture) + "x" + Environment.TickCount64.ToString(CultureInfo.InvariantCulture);
            var now = DateTime.Now;
            using (var stored = client.PostAsync(storeUrl + "/unity/games/savescore.aspx", new FormUrlEncodedContent(
            [
                new("gameid", "1076"), new("name", name), new("score", (900_000_000_000L + t).ToString(CultureInfo.InvariantCulture)),
                new("iconid", "1"), new("star", "5"), new("uid", "follow-" + name), new("date", now.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture)),
            ])).GetAwaiter().GetResult())
            {
                stored.EnsureSuccessStatusCode();
            }
            var waited = Stopwatch.StartNew();
            while (true)
            {
                using var page = client.PostAsync(readUrl + "/unity/games/getscore.aspx", new FormUrlEncodedContent(
                [
                    new("gameid", "1076"), new("uid", "follow-reader"), new("page", "1"),
                    new("clock", DateTime.Now.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture)), new("views", "top-today"),
                ])).GetAwaiter().GetResult();
                if (page.Content.ReadAsStringAsync().GetAwaiter().GetResult().Contains("##" + name + "##", StringComparison.Ordinal))
                    break;
                if (waited.Elapsed > TimeSpan.FromSeconds(10))
                    throw new TimeoutException($"{name} stored through {storeUrl} did not show at {readUrl} within 10 s");
                Thread.Sleep(5);
            }
            waits.Add(waited.Elapsed.TotalMilliseconds);
        }
        waits.Sort();
        Console.WriteLine(FormattableString.Invariant($"follow median {waits[waits.Count / 2]:F0} ms max {waits[^1]:F0} ms over {trials} stores"));
    }
}
