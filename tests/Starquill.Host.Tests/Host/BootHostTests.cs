/*
 * Boots the desktop game headless on a temporary data folder and checks what the boot sets up: the
 * splash, the installed platform, the embedded services and the first screens. Boot builds the
 * command line, and the tests then step the runtime by hand at sixty frames a second, pressing
 * buttons or raising the back key between steps. Files put in the folder beforehand stand for
 * damaged or unwritable data. The platform and settings are reached through statics, so each test
 * disposes its boot before the harness goes.
 */
using Starquill.Engine;

namespace Starquill.Host.Tests.Host;

public sealed class BootHostTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly TempFolder dir = new();

    public void Dispose()
    {
        harness.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Extra options come after the defaults, so a test that passes its own network mode relies on
    /// the later of two equal options winning.
    /// </summary>
    private GameBoot Boot(params string[] extra) =>
        GameBoot.Start(LaunchOptions.Parse(["--network", "online", "--headless", "--data-dir", dir.path, .. extra]));

    [Fact]
    public void A_first_launch_shows_the_splash_for_a_second_then_the_consent_prompt()
    {
        using var boot = Boot();
        Assert.Same(boot.Host, GamePlatform.current.host);
        Assert.True(boot.Host.splashShown);

        // Seventy frames are about 1.17 seconds, enough to pass the one-second splash.
        for (var i = 0; i < 70; i++)
        {
            boot.Runtime.Step(1f / 60f);
        }

        Assert.False(boot.Host.splashShown);
        Assert.Equal("startUp", boot.Runtime.activeScene);
        Assert.NotNull(boot.Runtime.Find("privacy_policy_prompt"));
        // Signed in to the local profile by the start-up's own sign-in call.
        Assert.True(boot.Host.isLogin());
    }

    /// <summary>Every seam of the one platform the boot installs is the desktop's, and it stays the one through the scenes.</summary>
    [Fact]
    public void The_boot_installs_one_platform_made_of_the_desktops_seams_and_nothing_replaces_it()
    {
        using var boot = Boot("--http-timeout", "4", "--services-url", "http://127.0.0.1:9");
        var platform = GamePlatform.current;

        // The harness installed a platform of its own first; the boot has to put a new one in its
        // place.
        Assert.NotSame(harness.platform, platform);
        Assert.Same(boot.Host, platform.host);
        // The seams are compared by type name, and a missing one shows up as null in the failure
        // message instead of throwing.
        Assert.Equal(
            ["SimUnitAds", "SimZoneAds", "SimPlacementAds", "JsonLinesAnalytics", "DesktopActivity"],
            new object?[] { platform.unitAds, platform.zoneAds, platform.placementAds, platform.analytics, platform.currentActivity }.Select(o => o?.GetType().Name));
        Assert.Equal(("http://127.0.0.1:9", "Starquill", TimeSpan.FromSeconds(4)), (platform.serviceUrl, platform.device.productName, platform.http.Timeout));
        // The identifier is kept in a file in the data folder, and the device must report what
        // that file holds, apart from surrounding white space.
        Assert.Equal(File.ReadAllText(Path.Combine(dir.path, "device-id")).Trim(), platform.device.deviceUniqueIdentifier);
        Assert.Same(TimeProvider.System, platform.clock);

        for (var i = 0; i < 70; i++)
        {
            boot.Runtime.Step(1f / 60f);
        }

        boot.Runtime.Press(boot.Runtime.Widgets.OfType<UiButton>().Single(b => b.visible && b.gameObject.name == "accept_btn"));
        boot.Runtime.Step(1f / 60f);
        boot.Runtime.Step(1f / 60f);
        Assert.Equal("homeScreen", boot.Runtime.activeScene);
        // The same instance must still be installed after the change from the start-up scene to
        // the home scene.
        Assert.Same(platform, GamePlatform.current);
    }

    [Fact]
    public void A_games_service_file_that_cannot_be_written_still_leads_to_consent_and_home()
    {
        // A folder with the service file's name makes writing that file fail without any need for
        // file permissions.
        Directory.CreateDirectory(Path.Combine(dir.path, LocalGamesService.FileName));
        using var boot = Boot();

        for (var i = 0; i < 70; i++)
        {
            boot.Runtime.Step(1f / 60f);
        }

        Assert.False(boot.Host.splashShown);
        // A set flag means consent is still to be asked for, so the failed file has not skipped
        // the prompt.
        Assert.True(Settings.ReadFlag("isPrivacyPlicy"));
        var accept = boot.Runtime.Widgets.OfType<UiButton>().Single(b => b.visible && b.gameObject.name == "accept_btn");
        boot.Runtime.Press(accept);
        boot.Runtime.Step(1f / 60f);
        Assert.Equal("homeScreen", boot.Runtime.activeScene);
    }

    [Theory]
    [InlineData("offline", NetworkReachability.NotReachable)]
    [InlineData("online", NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void The_network_option_decides_what_the_game_reads_as_its_network(string mode, NetworkReachability read)
    {
        // The mode given here follows the online default that Boot already passes.
        using var boot = Boot("--network", mode);

        Assert.Equal(read, GamePlatform.current.device.internetReachability);
    }

    [Fact]
    public void A_run_started_on_another_scene_has_no_splash_to_wait_for()
    {
        // The start-up scene is skipped, and with it the object that would hide a splash.
        using var boot = Boot("--scene", "homeScreen");

        Assert.False(boot.Host.splashShown);
    }

    [Fact]
    public async Task Damaged_service_files_in_the_data_folder_leave_both_embedded_services_running()
    {
        // Neither file can be parsed as what its name promises, and both are in place before the
        // services start.
        File.WriteAllText(Path.Combine(dir.path, "scores.db"), "not a board");
        File.WriteAllText(Path.Combine(dir.path, "adconfig.json"), "{ broken");

        // The boot is disposed at the end of this block, before the log is read and the folder is
        // searched.
        using (var boot = Boot())
        {
            // An address other than the default shows that the embedded services are the ones
            // being asked.
            Assert.NotEqual(GamePlatform.DefaultServiceUrl, boot.ServicesUrl);
            using var client = new HttpClient();
            Assert.Equal("OK", await client.GetStringAsync(boot.ServicesUrl + "/android/jsads1.aspx"));
            using var fetch = await client.PostAsync(boot.ServicesUrl + "/unity/games/getscore.aspx",
                new FormUrlEncodedContent([new("gameid", "1076"), new("uid", "d1")]));
            // A fresh board: the empty board's one placeholder record, dated in no period.
            Assert.Equal("0##No records yet##1##1##-##World##World##no date", await fetch.Content.ReadAsStringAsync());
        }

        var log = File.ReadAllText(Path.Combine(dir.path, "starquill.log"));
        Assert.Contains($"{Path.Combine(dir.path, "scores.db")} is damaged", log);
        Assert.Contains($"cannot use {Path.Combine(dir.path, "adconfig.json")}", log);
        // The damaged board is set aside under a new name, exactly once. SQLite's -wal and -shm
        // companion files may carry the same prefix and are not counted.
        Assert.Single(Directory.GetFiles(dir.path, "scores.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_closes_the_best_scores_overlay_before_it_raises_the_exit_prompt()
    {
        using var boot = Boot("--scene", "homeScreen");
        var rt = boot.Runtime;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                rt.Step(1f / 60f);
            }
        }

        // Raises the key for the coming frame and runs that frame, so the press has been handled
        // when this returns.
        void Back()
        {
            rt.Input.backKeyDown = true;
            Frames(1);
        }

        Frames(2);
        // The bonus prompt may or may not be up, and it would take the first back press meant for
        // the overlay.
        if (rt.Find("dailyBonus") != null)
        {
            Back();  // the bonus comes first; the back key takes it
        }

        Assert.Null(rt.Find("dailyBonus"));
        // Signed out (no start-up ran): the first press signs in, the second opens the boards.
        rt.Press(rt.Find("score_btn")!.GetComponent<UiButton>()!);
        // The sign-in gets a frame to finish before the same button is pressed again.
        Frames(1);
        rt.Press(rt.Find("score_btn")!.GetComponent<UiButton>()!);
        Frames(2);
        Assert.NotNull(rt.Find(HostViews.LeaderboardName));
        Assert.Equal("close_btn", rt.focus?.widget?.gameObject.name);

        Back();
        Frames(1);
        Assert.Null(rt.Find(HostViews.LeaderboardName));
        // The press that closed the overlay must not also reach the game and raise its exit
        // prompt.
        Assert.False(velmora_engine.is_show_prompt);
        Assert.Equal("play_btn", rt.focus?.widget?.gameObject.name);  // back where it was before the overlay

        Back();
        Assert.True(velmora_engine.is_show_prompt);
    }
}
