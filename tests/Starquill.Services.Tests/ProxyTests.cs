using System.Net;
using Starquill.Services.Tests.Support;
using static Starquill.Services.Tests.Support.ScoreForms;

namespace Starquill.Services.Tests;

/// <summary>Behind a reverse proxy: the per-address limit counts the players the proxy names, and only when the proxy is a known one.</summary>
public class ProxyTests
{
    public static TheoryData<string[], HttpStatusCode[]> Proxies => new()
    {
        // settings, answers to: player A three times, then player B; two stores a minute per address
        { ["--ForwardedHeaders:KnownProxies", "127.0.0.1"], [HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.OK] },
        { ["--ForwardedHeaders:KnownNetworks", "127.0.0.0/8"], [HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.OK] },
        // No proxy configured, or the request does not come from the one configured: anyone could have written the header.
        { [], [HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests] },
        { ["--ForwardedHeaders:KnownProxies", "192.0.2.7"], [HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests] },
    };

    [Theory]
    [MemberData(nameof(Proxies))]
    public async Task The_address_limit_counts_forwarded_players_only_from_known_proxies(string[] settings, HttpStatusCode[] expected)
    {
        using var dir = new TempFolder();
        using var service = await ServiceProcess.StartAsync(dir.path, store: null,
            more: ["--log-level", "Warning", "--Scores:StoresPerAddressPerMinute", "2", .. settings]);
        using var client = new HttpClient { BaseAddress = new Uri(service.Url) };

        var answers = new List<HttpStatusCode>();
        foreach (var (player, n) in new[] { ("203.0.113.5", 1), ("203.0.113.5", 2), ("203.0.113.5", 3), ("203.0.113.6", 4) })
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, SavePath) { Content = new FormUrlEncodedContent(Store(uid: $"dev-{n}")) };
            request.Headers.Add("X-Forwarded-For", player);
            using var response = await client.SendAsync(request);
            answers.Add(response.StatusCode);
        }

        Assert.Equal(expected, answers);
    }
}
