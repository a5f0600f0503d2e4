using System.Net;
using Microsoft.Extensions.Configuration;

namespace Starquill.Services.Hosting;

/// <summary>
/// The reverse proxies in front of the standalone service. Only a request that comes from one of them
/// has its X-Forwarded-For believed, so the per-address limit counts players, not the proxy; with none
/// configured the header is ignored, since any client could write it.
/// </summary>
internal sealed record ProxySettings(IReadOnlyList<IPAddress> Proxies, IReadOnlyList<System.Net.IPNetwork> Networks)
{
    public const string KnownProxiesKey = "ForwardedHeaders:KnownProxies";
    public const string KnownNetworksKey = "ForwardedHeaders:KnownNetworks";

    public static readonly ProxySettings None = new([], []);

    public bool Any => Proxies.Count > 0 || Networks.Count > 0;

    delegate bool TryParse<T>(string? text, out T? value);

    public static ProxySettings FromConfiguration(IConfiguration config) => new(
        List<IPAddress>(config, KnownProxiesKey, IPAddress.TryParse, "an IP address"),
        List<System.Net.IPNetwork>(config, KnownNetworksKey, System.Net.IPNetwork.TryParse, "a network such as 10.0.0.0/8"));

    static List<T> List<T>(IConfiguration config, string key, TryParse<T> parse, string what)
    {
        var items = new List<T>();
        foreach (var part in (config[key] ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            items.Add(parse(part, out var item) ? item! : throw new ServiceSettingsException($"{key}: \"{part}\" is not {what}."));
        return items;
    }
}
