/*
 * Checks how the ad simulation settings are read from JSON: Parse is strict and throws
 * FormatException, while Load falls back to the defaults when the file is bad, missing or really a
 * folder. For gives the fill and latency of one network and ad kind, filled in from the file's
 * default entry and then from the built-in values, a fill of 1 and a latency of 0.5.
 */
using Starquill.Host.Ads;

namespace Starquill.Host.Tests.Ads;

public sealed class AdSimSettingsTests
{
    [Fact]
    public void A_file_sets_fill_and_latency_per_network_and_kind_over_its_default()
    {
        var s = AdSimSettings.Parse("""
            { // comments and trailing commas are fine
              "default": { "latency": 2 },
              "unit": { "rewarded": { "fill": 0.25 }, "banner": { "fill": 0, "latency": 0 } },
              "interstitialSeconds": 3, "rewardedSeconds": 12.5, "autoClose": null,
            }
            """);

        // Values are merged one by one: fill 0.25 is the entry's own and latency 2 comes from
        // "default". The zone network has no entry, so it gets the built-in fill 1 with latency 2.
        // An explicit 0 counts as set.
        Assert.Equal(new AdSimFormat(0.25, 2), s.For("unit", "rewarded"));
        Assert.Equal(new AdSimFormat(0, 0), s.For("unit", "banner"));
        Assert.Equal(new AdSimFormat(1, 2), s.For("zone", "interstitial"));
        Assert.Equal((3, 12.5, (double?)null), (s.interstitialSeconds, s.rewardedSeconds, s.autoClose));
    }

    /// <summary>
    /// The cases cover a root that is not an object, unknown names at each level, a value of the
    /// wrong type, and numbers out of range. Latency has an upper bound too, and an ad length of 0
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("""{ "unity": {} }""")]
    [InlineData("""{ "unit": { "video": {} } }""")]
    [InlineData("""{ "unit": { "banner": { "fill": 1.5 } } }""")]
    [InlineData("""{ "unit": { "banner": { "fill": "all" } } }""")]
    [InlineData("""{ "zone": { "init": { "latency": -1 } } }""")]
    [InlineData("""{ "zone": { "init": { "latency": 1e9 } } }""")]
    [InlineData("""{ "default": { "fill": 1, "wait": 2 } }""")]
    [InlineData("""{ "rewardedSeconds": 0 }""")]
    public void Anything_unknown_or_out_of_range_is_refused(string json) =>
        Assert.Throws<FormatException>(() => AdSimSettings.Parse(json));

    [Fact]
    public void A_bad_file_leaves_the_defaults_and_headless_closes_ads_by_itself()
    {
        using var temp = new TempFolder("starquill-adsim-");
        var dir = temp.path;
        var file = Path.Combine(dir, "bad.json");
        File.WriteAllText(file, """{ "unit": { "banner": { "fill": 7 } } }""");

        // The bad fill makes Load drop the file without throwing. Headless sets autoClose to 1
        // because no player is there to close an ad; with a window it stays null.
        var s = AdSimSettings.Load(file, dir, headless: true);
        var window = AdSimSettings.Load(null, dir, headless: false);

        Assert.Equal(new AdSimFormat(1, 0.5), s.For("unit", "banner"));
        Assert.Equal(1.0, s.autoClose);
        Assert.Null(window.autoClose);
        Assert.Equal(new AdSimFormat(1, 0.5), AdSimSettings.Load(Path.Combine(dir, "missing.json"), dir, headless: false).For("zone", "rewarded"));
    }

    [Fact]
    public void A_folder_named_like_the_file_is_reported_and_the_defaults_used()
    {
        using var dir = new TempFolder("starquill-adsim-");
        using var log = new LoggedLines();
        // A folder takes the very name Load looks for when it is given no path, so the entry
        // exists but cannot be read as a file.
        var folder = Directory.CreateDirectory(dir.File(AdSimSettings.FileName)).FullName;

        var s = AdSimSettings.Load(null, dir.path, headless: false);

        Assert.Equal(new AdSimFormat(1, 0.5), s.For("unit", "banner"));
        Assert.Single(log.lines, l => l.Contains(folder) && l.Contains("is a folder"));
    }
}
