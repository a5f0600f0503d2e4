using Microsoft.Extensions.Configuration;

namespace Starquill.Services.Hosting;

/// <summary>What both services need to run: where their files live and the score service's settings.</summary>
internal sealed record ServiceSettings
{
    public const string DataDirKey = "data-dir";

    public required string DataDir { get; init; }

    /// <summary>Game ids the score service keeps records for; any other id is refused.</summary>
    public IReadOnlySet<string> GameIds { get; init; } = new HashSet<string> { "1076" };

    /// <summary>Shown in fields 5 and 6 of every record: the client sends no country of its own.</summary>
    public string Country { get; init; } = "World";

    /// <summary>Stores one device may make per minute; a player submits once per finished run.</summary>
    public int StoresPerDevicePerMinute { get; init; } = 6;

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Inside the game: a bad file of one service must not take down the other (see ServiceData).</summary>
    public bool Embedded { get; init; }

    /// <summary>
    /// Reads "data-dir" (from --data-dir), "Scores:GameIds" (comma separated), "Scores:Country"
    /// and "Scores:StoresPerDevicePerMinute"; anything unset keeps its default.
    /// </summary>
    public static ServiceSettings FromConfiguration(IConfiguration config)
    {
        var dataDir = config[DataDirKey];
        var settings = new ServiceSettings
        {
            DataDir = Path.GetFullPath(string.IsNullOrWhiteSpace(dataDir) ? DataDirectory.Default() : dataDir),
        };

        var gameIds = config["Scores:GameIds"];
        if (!string.IsNullOrWhiteSpace(gameIds))
        {
            settings = settings with
            {
                GameIds = gameIds.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).ToHashSet(),
            };
        }

        var country = config["Scores:Country"];
        if (country is not null)
            settings = settings with { Country = country };

        var limit = config["Scores:StoresPerDevicePerMinute"];
        if (limit is not null)
        {
            if (!int.TryParse(limit, out var perMinute) || perMinute < 1)
                throw new InvalidOperationException("Scores:StoresPerDevicePerMinute must be a whole number of at least 1.");
            settings = settings with { StoresPerDevicePerMinute = perMinute };
        }

        return settings;
    }
}
