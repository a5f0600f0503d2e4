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
        var before = await services.FetchAsync();

        await services.RestartAsync();

        Assert.Equal(before, await services.FetchAsync());
        Assert.Equal(2, BoardReading.Records(before).Length);
    }

    [Fact]
    public async Task Stopping_closes_the_database_cleanly()
    {
        await using var services = await RunningServices.StartAsync();
        await services.StoreAsync(Store());
        await services.FetchAsync();

        await services.StopAsync();

        // SQLite folds the log back and removes it only once the last connection has closed.
        Assert.True(File.Exists(services.Dir.File(ScoreStore.FileName)));
        Assert.False(File.Exists(services.Dir.File(ScoreStore.FileName + "-wal")));
    }

    [Fact]
    public async Task The_ad_configuration_is_read_again_at_start()
    {
        await using var services = await RunningServices.StartAsync();
        File.WriteAllText(services.Dir.File("adconfig.json"), """{ "banner": [6] }""");

        await services.RestartAsync();

        Assert.Equal((200, "6"), await services.SendAsync("/sdk/banner.aspx", AdForms.Blank()));
    }
}
