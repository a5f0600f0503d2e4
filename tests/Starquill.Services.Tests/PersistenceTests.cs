/*
 * Checks what is left in the data folder when a service stops, and what the next start makes of
 * it. The first class compares answers taken before and after RestartAsync on the same folder, and
 * looks at the files once StopAsync has returned. The second class first damages a score database
 * through DamageAsync, then starts either the embedded or the standalone service on that folder.
 * The embedded one must carry on with an empty board and keep the damaged bytes under another
 * name; the standalone one must fail to start and leave the file alone.
 */
using System.Globalization;
using Starquill.Services.Hosting;
using Starquill.Services.Scores;
using Starquill.Services.Tests.Support;
using static Starquill.Services.Tests.Support.ScoreForms;

namespace Starquill.Services.Tests;

/// <summary>What the services keep in their data folder across a stop and a start.</summary>
public class PersistenceTests
{
    [Fact]
    public async Task Records_survive_a_restart_unchanged()
    {
        await using var services = await RunningServices.StartAsync();
        await services.StoreAsync(Store(name: "Ann", score: "300", uid: "dev-1"));
        await services.StoreAsync(Store(name: "Bo,b", score: "500", uid: "dev-2"));
        // The whole answer is kept as text, so a change in order, name, score or time after the
        // restart breaks the comparison.
        var before = await services.FetchAsync();

        await services.RestartAsync();

        Assert.Equal(before, await services.FetchAsync());
        // Two equal answers could both be empty; the count shows that both stores, also the name
        // with a comma, were really there.
        Assert.Equal(2, BoardReading.Records(before).Length);
    }

    [Fact]
    public async Task Pages_after_a_restart_are_the_pages_before_it()
    {
        await using var services = await RunningServices.StartAsync();
        // Forty records over five weeks, two of them the reader's (the older one lower, so it is left out for it).
        for (var i = 0; i < 40; i++)
        {
            // Records 3 and 30 are the reader's and the other 38 are spread over nine devices.
            // Other scores lie between 10 and 59: i = 1 gives 47, i = 2 gives 34. The reader's 800
            // is therefore at the top and its 5 at the bottom.
            var uid = i is 3 or 30 ? "me" : "dev-" + (i % 9).ToString(CultureInfo.InvariantCulture);
            var score = i switch { 3 => "5", 30 => "800", _ => ((i * 37 % 50) + 10).ToString(CultureInfo.InvariantCulture) };
            await services.StoreAsync(Store(uid: uid, score: score, name: "p" + i.ToString(CultureInfo.InvariantCulture)));
            // Forty steps of 21 hours make 840 hours, exactly 35 days, so record 0 is still just
            // inside the window when the page is asked for. With the reader's 5 left out, 39
            // records remain, the number in the expected header.
            services.Clock.Advance(TimeSpan.FromHours(21));
        }
        // Built once and sent twice, so the clock in the form is the same before and after the
        // restart.
        var page = PageForm("me", services.Clock.Now);

        var before = await services.SendAsync(GetPath, page);
        await services.RestartAsync();

        Assert.Equal((200, before.Body), await services.SendAsync(GetPath, page));
        Assert.StartsWith("page##1##39######world-today", before.Body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Stopping_closes_the_database_cleanly()
    {
        await using var services = await RunningServices.StartAsync();
        await services.StoreAsync(Store());
        await services.FetchAsync();

        // The files are looked at only after the stop has been awaited; while the service runs,
        // the log may rightly be there.
        await services.StopAsync();

        // SQLite folds the log back and removes it only once the last connection has closed.
        Assert.True(File.Exists(services.Dir.File(ScoreStore.FileName)));
        Assert.False(File.Exists(services.Dir.File(ScoreStore.FileName + "-wal")));
    }

    [Fact]
    public async Task The_ad_configuration_is_read_again_at_start()
    {
        await using var services = await RunningServices.StartAsync();
        // Written while the service is running; the answer is asked for only after the restart,
        // which has to pick it up.
        File.WriteAllText(services.Dir.File("adconfig.json"), """{ "banner": [6] }""");

        await services.RestartAsync();

        Assert.Equal((200, "6"), await services.SendAsync("/sdk/banner.aspx", AdForms.Blank()));
    }
}

/// <summary>A damaged "scores.db": the game's own board starts afresh beside it, an operator's is never touched.</summary>
public class DamagedScoreDatabaseTests
{
    public static TheoryData<string> Damage => new() { "text", "pages" };

    /// <summary>Leaves a damaged board in the folder: a text file, or a real board with junk over its pages.</summary>
    static async Task<byte[]> DamageAsync(TempFolder dir, string how)
    {
        var path = dir.File(ScoreStore.FileName);
        if (how == "text")
        {
            await File.WriteAllTextAsync(path, "these are not the scores you are looking for");
        }
        else
        {
            // The inner block disposes the service before the file is read, so the stored records
            // are in the database file and nothing holds it open when the junk is written.
            await using (var services = await RunningServices.StartAsync(existing: dir))
            {
                for (var i = 0; i < 40; i++)
                    await services.StoreAsync(Store(name: "Ann" + i, score: (100 + i).ToString(CultureInfo.InvariantCulture), uid: "dev-" + i));
            }
            var bytes = await File.ReadAllBytesAsync(path);
            // The first 4096 bytes stay as they are, so the file still begins like a SQLite
            // database and the damage lies further in. The cast keeps the low byte of the product:
            // offset 4096 gives 0, 4097 gives 31, 4098 gives 62.
            for (var i = 4096; i < bytes.Length; i++)
                bytes[i] = (byte)(i * 31);
            await File.WriteAllBytesAsync(path, bytes);
        }
        return await File.ReadAllBytesAsync(path);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public async Task Inside_the_game_the_board_is_moved_aside_and_a_fresh_one_starts(string how)
    {
        using var dir = new TempFolder();
        var damaged = await DamageAsync(dir, how);
        var log = new CapturingLogger();

        await using var services = await EmbeddedServices.StartAsync(dir.path, log);
        using var client = new HttpClient { BaseAddress = new Uri(services.BaseUrl) };

        // The pattern also matches a moved log or shared-memory file, so those endings are
        // filtered out and exactly one database must remain.
        var aside = Assert.Single(Directory.GetFiles(dir.path, ScoreStore.FileName + ".corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(damaged, await File.ReadAllBytesAsync(aside));
        // One entry has to name both the old path and the new one, so that the player can find the
        // moved board.
        Assert.Single(log.Entries, e => e.Message.Contains(dir.File(ScoreStore.FileName)) && e.Message.Contains(aside));
        using var store = await client.PostAsync(SavePath, new FormUrlEncodedContent(Store(name: "Fresh")));
        using var fetch = await client.PostAsync(GetPath, new FormUrlEncodedContent(Fetch()));
        // Single fails if any of the damaged board's records came along; field 1 is the name.
        Assert.Equal("Fresh", BoardReading.Records(await fetch.Content.ReadAsStringAsync()).Single()[1]);
        using var banner = await client.PostAsync("/sdk/banner.aspx", new FormUrlEncodedContent(AdForms.Blank()));
        // The damaged scores must not keep the ad service from answering.
        Assert.Equal("3#4#6", await banner.Content.ReadAsStringAsync());
    }

    // Standalone does not read a whole operator's board at start, so only damage that shows on opening is tried here.
    [Fact]
    public async Task Standalone_the_start_stops_naming_the_file_and_leaves_it_where_it_is()
    {
        using var dir = new TempFolder();
        var damaged = await DamageAsync(dir, "text");

        var error = await Assert.ThrowsAsync<ServiceDataException>(() => RunningServices.StartAsync(existing: dir));

        Assert.Contains(dir.File(ScoreStore.FileName), error.Message);
        // The bytes are compared as well as the path, since a failed start could leave a file of
        // the same name with other content.
        Assert.Equal(damaged, await File.ReadAllBytesAsync(dir.File(ScoreStore.FileName)));
        Assert.Empty(Directory.GetFiles(dir.path, "*.corrupt-*"));
    }
}
