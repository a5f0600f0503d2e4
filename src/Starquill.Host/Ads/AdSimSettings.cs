using System.Globalization;
using System.Text.Json;
using Starquill.Engine;

namespace Starquill.Host.Ads;

/// <summary>
/// Fill rate and latency per simulated network ("unit", "zone", "placement") and request kind
/// ("init", "banner", "interstitial", "rewarded"), the length of full-screen ads, and whether they
/// close by themselves. From --ad-sim FILE, else "ad-sim.json" in the data folder, else defaults:
/// everything fills after half a second. A file is JSON such as
/// <c>{ "default": { "fill": 1, "latency": 0.5 }, "unit": { "rewarded": { "fill": 0.5, "latency": 2 } },
/// "interstitialSeconds": 5, "rewardedSeconds": 10, "autoClose": 1 }</c>.
/// </summary>
public sealed class AdSimSettings
{
    public const string FileName = "ad-sim.json";

    public static readonly string[] Networks = ["unit", "zone", "placement"];

    public static readonly string[] Kinds = ["init", "banner", "interstitial", "rewarded"];

    private const double MaxSeconds = 600;

    private readonly Dictionary<(string network, string kind), AdSimFormat> _formats = [];

    public AdSimFormat fallback { get; private set; } = new();

    /// <summary>How long an interstitial runs before it counts as watched.</summary>
    public double interstitialSeconds { get; private set; } = 5;

    /// <summary>How long a rewarded video runs before it pays.</summary>
    public double rewardedSeconds { get; private set; } = 10;

    /// <summary>Seconds after its end a full-screen ad closes by itself; null waits for the player.</summary>
    public double? autoClose { get; private set; }

    public AdSimFormat For(string network, string kind) => _formats.GetValueOrDefault((network, kind), fallback);

    public AdSimSettings With(string network, string kind, AdSimFormat format)
    {
        _formats[(network, kind)] = format;
        return this;
    }

    /// <summary>
    /// The file given, else the data folder's "ad-sim.json", else the defaults. A file that cannot be
    /// read is logged and the defaults are used: a bad simulation file never stops the game.
    /// Headless runs close full-screen ads a second after their end unless the file says otherwise.
    /// </summary>
    public static AdSimSettings Load(string? file, string dataDir, bool headless)
    {
        var path = file ?? Path.Combine(dataDir, FileName);
        var settings = new AdSimSettings { autoClose = headless ? 1.0 : null };
        if (Directory.Exists(path))
        {
            Log.Debug($"ad-sim: {path} is a folder, not a file; every network fills after 0.5 s");
            return settings;
        }

        if (file == null && !File.Exists(path))
        {
            return settings;
        }

        try
        {
            return Parse(File.ReadAllText(path), settings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            Log.Debug($"ad-sim: {path} not used ({e.Message}); every network fills after 0.5 s");
            return new AdSimSettings { autoClose = settings.autoClose };
        }
    }

    /// <summary>Reads a settings file over <paramref name="into"/>; unknown keys and values out of range are refused.</summary>
    public static AdSimSettings Parse(string json, AdSimSettings? into = null)
    {
        var s = into ?? new AdSimSettings();
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file must hold one JSON object");
        }

        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "default":
                    s.fallback = ReadFormat(p.Value, p.Name, s.fallback);
                    break;
                case "interstitialSeconds":
                    s.interstitialSeconds = Seconds(p.Value, p.Name, min: 0.1);
                    break;
                case "rewardedSeconds":
                    s.rewardedSeconds = Seconds(p.Value, p.Name, min: 0.1);
                    break;
                case "autoClose":
                    s.autoClose = p.Value.ValueKind == JsonValueKind.Null ? null : Seconds(p.Value, p.Name, min: 0);
                    break;
                default:
                    if (Array.IndexOf(Networks, p.Name) < 0)
                    {
                        throw new FormatException($"unknown key \"{p.Name}\"");
                    }

                    ReadNetwork(s, p.Name, p.Value);
                    break;
            }
        }

        return s;
    }

    private static void ReadNetwork(AdSimSettings s, string network, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"\"{network}\" must be an object");
        }

        foreach (var k in value.EnumerateObject())
        {
            if (Array.IndexOf(Kinds, k.Name) < 0)
            {
                throw new FormatException($"unknown request kind \"{network}.{k.Name}\"");
            }

            s._formats[(network, k.Name)] = ReadFormat(k.Value, $"{network}.{k.Name}", s.fallback);
        }
    }

    private static AdSimFormat ReadFormat(JsonElement value, string where, AdSimFormat start)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"\"{where}\" must be an object with fill and latency");
        }

        var format = start;
        foreach (var p in value.EnumerateObject())
        {
            format = p.Name switch
            {
                "fill" => format with { fill = Number(p.Value, $"{where}.fill", 0, 1) },
                "latency" => format with { latency = Number(p.Value, $"{where}.latency", 0, MaxSeconds) },
                _ => throw new FormatException($"unknown key \"{where}.{p.Name}\""),
            };
        }

        return format;
    }

    private static double Seconds(JsonElement value, string where, double min) => Number(value, where, min, MaxSeconds);

    private static double Number(JsonElement value, string where, double min, double max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d) || d < min || d > max)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"\"{where}\" must be a number from {min} to {max}"));
        }

        return d;
    }
}
