/*
 * Starts the service on a folder with a given configuration file, posts the game's form to the
 * three format paths and compares the plain answers. The file is put in place before the start,
 * since that is when it is read and judged. A broken file has two outcomes, both checked with the
 * same BrokenFiles: the standalone service refuses to start, while the one embedded in the game
 * logs a warning and uses the defaults.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Starquill.Services.AdConfig;
using Starquill.Services.Hosting;
using Starquill.Services.Tests.Support;

namespace Starquill.Services.Tests;

/// <summary>What the three format requests answer for a given "adconfig.json".</summary>
public class AdConfigAnswerTests
{
    static readonly List<KeyValuePair<string, string>> GameForm =
    [
        new("id", "a1b2c3"), new("AppId", "1076"), new("appver", "1.0"), new("osver", "Android OS 13"),
        new("model", "Pixel 7"), new("appname", "Starquill"), new("language", "English"),
    ];

    /// <summary>
    /// A list is answered joined by "#" in the file's order, repeats kept, and the interstitial
    /// adds "~" and its kind: [4, 6] with kind 2 gives "4#6~2". Each key left out falls back to its
    /// own default, but an empty list is a choice and stays empty, leaving just "~1". Comments,
    /// trailing commas and another letter case in a key are accepted.
    /// </summary>
    public static TheoryData<string?, string, string, string> Configurations => new()
    {
        // file (null: none yet), banner, interstitial, rewarded
        { null, "3#4#6", "3#4#6~1", "3#4#6" },
        { """{ "banner": [6, 3], "interstitial": [4, 6], "interstitialKind": 2, "rewarded": [3, 3] }""", "6#3", "4#6~2", "3#3" },
        { """{ "rewarded": [6] }""", "3#4#6", "3#4#6~1", "6" },
        { """{ "interstitial": [3, 5, 4], "interstitialKind": 1 }""", "3#4#6", "3#5#4~1", "3#4#6" },
        { """{ "banner": [], "interstitial": [], "rewarded": [] }""", "", "~1", "" },
        { "{ // the maker's order\n \"Banner\": [4], }", "4", "3#4#6~1", "3#4#6" },
    };

    [Theory]
    [MemberData(nameof(Configurations))]
    public async Task Each_format_answers_its_list_from_the_file(string? file, string banner, string interstitial, string rewarded)
    {
        using var dir = new TempFolder("starquill-services-");
        if (file is not null)
            File.WriteAllText(dir.File(AdConfigFile.FileName), file);
        await using var services = await RunningServices.StartAsync(existing: dir);

        Assert.Equal((200, banner), await services.SendAsync("/sdk/banner.aspx", GameForm));
        Assert.Equal((200, interstitial), await services.SendAsync("/sdk/inter.aspx", GameForm));
        Assert.Equal((200, rewarded), await services.SendAsync("/sdk/reward.aspx", GameForm));
    }

    [Fact]
    public async Task A_missing_file_is_written_with_defaults_that_give_every_format_all_three_networks()
    {
        await using var services = await RunningServices.StartAsync();

        var written = JsonSerializer.Deserialize(
            File.ReadAllText(services.Dir.File(AdConfigFile.FileName)), AdConfigJson.Default.AdConfiguration)!;
        // Sorted before comparing, so this fixes which networks are in each list and not their
        // order; the null row of Configurations fixes the order.
        Assert.Equal([3, 4, 6], written.Banner.Order());
        Assert.Equal([3, 4, 6], written.Interstitial.Order());
        Assert.Equal([3, 4, 6], written.Rewarded.Order());
        Assert.Equal(1, written.InterstitialKind);
    }

    [Fact]
    public async Task A_device_whose_facts_could_not_be_read_still_gets_its_lists()
    {
        // The game sends every field empty but "AppId" when it cannot reach its host activity.
        var blank = AdForms.Blank().With("AppId", "1076");
        await using var services = await RunningServices.StartAsync();

        Assert.Equal((200, "3#4#6~1"), await services.SendAsync("/sdk/inter.aspx", blank));
    }

    /// <summary>
    /// In turn: text cut short, a misspelt key, a null list, strings in place of numbers, and a
    /// null document. An unknown key counts as broken, so a typing error is reported instead of
    /// quietly giving the default list.
    /// </summary>
    public static TheoryData<string> BrokenFiles => new()
    {
        "{ \"banner\": [3, 4",
        """{ "baner": [3] }""",
        """{ "banner": null }""",
        """{ "banner": ["3"] }""",
        "null",
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public async Task A_broken_file_stops_the_standalone_start_and_names_the_file(string file)
    {
        using var dir = new TempFolder("starquill-services-");
        File.WriteAllText(dir.File(AdConfigFile.FileName), file);

        var error = await Assert.ThrowsAsync<ServiceDataException>(() => RunningServices.StartAsync(existing: dir));
        Assert.Contains(dir.File(AdConfigFile.FileName), error.Message);
        // The refused file must be left exactly as it was, not replaced by defaults, so that its
        // owner can mend it.
        Assert.Equal(file, File.ReadAllText(dir.File(AdConfigFile.FileName)));
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public async Task Inside_the_game_a_broken_file_gives_the_default_order_and_a_line_naming_it(string file)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(AdConfigFile.FileName), file);
        var log = new CapturingLogger();

        await using var services = await EmbeddedServices.StartAsync(dir.path, log);
        using var client = new HttpClient { BaseAddress = new Uri(services.BaseUrl) };

        using var inter = await client.PostAsync("/sdk/inter.aspx", new FormUrlEncodedContent(GameForm));
        Assert.Equal("3#4#6~1", await inter.Content.ReadAsStringAsync());
        // The score board has to answer too: a broken ad file must not take the other services in
        // the game down with it.
        using var fetch = await client.PostAsync(ScoreForms.GetPath, new FormUrlEncodedContent(ScoreForms.Fetch()));
        Assert.Equal(BoardReading.EmptyBoard, await fetch.Content.ReadAsStringAsync());
        // One warning for the start, naming the full path; the requests above add no further ones
        // about the file.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(dir.File(AdConfigFile.FileName)));
    }
}
