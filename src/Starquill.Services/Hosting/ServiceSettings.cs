using Microsoft.Extensions.Configuration;

namespace Starquill.Services.Hosting;

/// <summary>What both services need to run: where their files live and the score service's settings.</summary>
internal sealed record ServiceSettings
{
    public const string DataDirKey = "data-dir";
    public const string StoreKey = "store";
    public const string StoreVariable = "STARQUILL_SCORE_STORE";
    public const string ConnectionStringKey = "ConnectionStrings:Scores";
    public const string MetricsKey = "Metrics:Enabled";

    public required string DataDir { get; init; }

    /// <summary>Game ids the score service keeps records for; any other id is refused.</summary>
    public IReadOnlySet<string> GameIds { get; init; } = new HashSet<string> { "1076" };

    /// <summary>Shown in fields 5 and 6 of every record: the client sends no country of its own.</summary>
    public string Country { get; init; } = "World";

    /// <summary>Stores one device may make per minute; a player submits once per finished run.</summary>
    public int StoresPerDevicePerMinute { get; init; } = 6;

    /// <summary>Stores one client address may make per minute, whatever device ids it sends; room for a household or a small NAT.</summary>
    public int StoresPerAddressPerMinute { get; init; } = 60;

    /// <summary>A PostgreSQL connection string ("Host=…;Database=…"), or null for "scores.db" in the data folder.</summary>
    public string? StoreConnection { get; init; }

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Serve OpenTelemetry's Prometheus scrape at /metrics (standalone only).</summary>
    public bool MetricsEnabled { get; init; }

    /// <summary>Reverse proxies whose forwarded client address is believed; none unless configured.</summary>
    public ProxySettings Proxies { get; init; } = ProxySettings.None;

    /// <summary>Inside the game: a bad file of one service must not take down the other (see ServiceData).</summary>
    public bool Embedded { get; init; }

    /// <summary>
    /// Reads "data-dir" (from --data-dir), "store" (from --store, else "ConnectionStrings:Scores", else
    /// the STARQUILL_SCORE_STORE variable), "Scores:GameIds" (comma separated), "Scores:Country",
    /// "Scores:StoresPerDevicePerMinute", "Scores:StoresPerAddressPerMinute", "Metrics:Enabled" and the
    /// "ForwardedHeaders" section; anything unset keeps its default.
    /// </summary>
    public static ServiceSettings FromConfiguration(IConfiguration config) =>
        FromConfiguration(config, Environment.GetEnvironmentVariable);

    public static ServiceSettings FromConfiguration(IConfiguration config, Func<string, string?> environment)
    {
        var dataDir = config[DataDirKey];
        var settings = new ServiceSettings
        {
            DataDir = Path.GetFullPath(string.IsNullOrWhiteSpace(dataDir) ? DataDirectory.Default() : dataDir),
        };

        var gameIds = config["Scores:GameIds"];
        if (gameIds is not null)
        {
            var ids = gameIds.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).ToHashSet();
            // A service that keeps no game would refuse every store it is sent.
            if (ids.Count == 0)
                throw new ServiceSettingsException($"Scores:GameIds names no game (\"{gameIds}\"); give at least one id, such as 1076.");
            settings = settings with { GameIds = ids };
        }

        var country = config["Scores:Country"];
        if (country is not null)
            settings = settings with { Country = country };

        if (PerMinute(config, "Scores:StoresPerDevicePerMinute") is { } perDevice)
            settings = settings with { StoresPerDevicePerMinute = perDevice };
        if (PerMinute(config, "Scores:StoresPerAddressPerMinute") is { } perAddress)
            settings = settings with { StoresPerAddressPerMinute = perAddress };

        if (config[MetricsKey] is { } metrics)
        {
            settings = settings with
            {
                MetricsEnabled = bool.TryParse(metrics, out var on) ? on : throw new ServiceSettingsException($"{MetricsKey} must be true or false, not \"{metrics}\"."),
            };
        }
        settings = settings with { Proxies = ProxySettings.FromConfiguration(config) };

        var store = config[StoreKey];
        if (string.IsNullOrWhiteSpace(store))
            store = config[ConnectionStringKey];
        if (string.IsNullOrWhiteSpace(store))
            store = environment(StoreVariable);
        if (!string.IsNullOrWhiteSpace(store))
            settings = settings with { StoreConnection = Scores.PostgresScoreStore.CheckConnectionString(store) };

        return settings;
    }

    static int? PerMinute(IConfiguration config, string key)
    {
        var text = config[key];
        if (text is null)
            return null;
        if (!int.TryParse(text, out var perMinute) || perMinute < 1)
            throw new ServiceSettingsException($"{key} must be a whole number of at least 1.");
        return perMinute;
    }
}

/// <summary>A setting the service cannot run with; the message names it, for the one line a failed start prints.</summary>
internal sealed class ServiceSettingsException(string message, Exception? inner = null) : InvalidOperationException(message, inner);
