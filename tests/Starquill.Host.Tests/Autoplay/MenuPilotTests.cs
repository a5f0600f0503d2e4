/*
 * Runs the fully booted, headless game from a temporary data folder and checks what the pilots tap
 * in its menus. The first class drives a menu pilot alone from a first start, through Fly. The
 * second seeds the settings database, boots on top of it and follows the full autopilot through a
 * crash and a purchase. Both compare the pilot's log, whose entries read scene:button in the order
 * of the taps.
 */
using System.Globalization;
using Starquill.Engine;
using Starquill.Host.Autoplay;

namespace Starquill.Host.Tests.Autoplay;

public sealed class MenuPilotTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly TempFolder dir = new();

    public void Dispose()
    {
        harness.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Steps at sixty frames a second until the wanted scene is active or the time runs out;
    /// running out is not reported, so the caller has to check the scene itself. Without a scene
    /// name it runs the whole time.
    /// </summary>
    private static void Fly(GameBoot boot, MenuPilot pilot, float seconds, string? until = null)
    {
        for (var i = 0; i < seconds * 60 && boot.Runtime.activeScene != until; i++)
        {
            pilot.Step(boot.Runtime);
            boot.Runtime.Step(1f / 60f);
        }
    }

    [Fact]
    public void From_a_first_start_it_accepts_consent_takes_the_bonus_and_plays_through_the_tutorial()
    {
        using var boot = GameBoot.Start(LaunchOptions.Parse(["--network", "online", "--headless", "--data-dir", dir.path]));
        var pilot = new MenuPilot();

        Fly(boot, pilot, 10, until: "gamePlay");

        Assert.Equal("gamePlay", boot.Runtime.activeScene);
        Assert.Equal(["startUp:accept_btn", "homeScreen:ok_btn", "homeScreen:play_btn", "homeScreen:next_tutBtn"], pilot.log);
        Assert.InRange(Settings.ReadInt("Total_Coins"), 200, 500);
        // Zero is the value stored once consent has been given.
        Assert.Equal(0, Settings.ReadInt("isPrivacyPlicy"));
    }

    [Fact]
    public void It_waits_for_the_splash_before_the_first_tap()
    {
        using var boot = GameBoot.Start(LaunchOptions.Parse(["--network", "online", "--headless", "--data-dir", dir.path]));
        var pilot = new MenuPilot();

        // This is 54 frames, just short of the one second the splash stays up.
        Fly(boot, pilot, 0.9f);

        Assert.Equal(0, pilot.taps);
        Assert.True(boot.Host.splashShown);
    }
}

public sealed class AutoPilotShopTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly TempFolder dir = new();

    public void Dispose()
    {
        harness.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void At_a_crash_short_of_hearts_it_buys_the_missing_heart_and_takes_the_save()
    {
        // The store is closed before the boot opens the same folder, so the game starts from these
        // values: consent given, one heart and 1200 coins.
        using (var store = SqliteSettingsStore.Open(Path.Combine(dir.path, SqliteSettingsStore.FileName)))
        {
            store.WriteInt("isPrivacyPlicy", 0);
            store.WriteInt("TotalHearts", 1);
            store.WriteInt("Total_Coins", 1200);
            store.WriteString("CurDate3", DateStamp.Encode(DateTime.Now, TimeZoneInfo.Local).ToString(CultureInfo.InvariantCulture));
        }

        using var boot = GameBoot.Start(LaunchOptions.Parse(["--network", "online", "--headless", "--data-dir", dir.path, "--seed", "3"]));
        var pilot = new AutoPilot(3);
        pilot.Attach(boot.Runtime);
        // This is the menu pilot the autopilot itself uses, so its log holds the taps made during
        // the flight.
        var menus = pilot.Steps.OfType<MenuStep>().First().menus;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                pilot.BeforeFrame(boot.Runtime);
                boot.Runtime.Step(1f / 60f);
                boot.AfterFrame();
            }
        }

        Frames(60 * 6);
        Assert.Equal("gamePlay", boot.Runtime.activeScene);
        var rocket = boot.Runtime.FindWithTag("player")!;
        var wall = new SceneObject("wall") { tag = "plane1", localPosition = rocket.position };
        wall.Add(new BoxCollider { size = new System.Numerics.Vector2(1.1f, 0.4f) });
        boot.Runtime.Spawn(wall);
        Frames(1);
        boot.Runtime.Destroy(wall);
        Frames(60 * 5);

        pilot.Detach();
        Assert.Equal("gamePlay", boot.Runtime.activeScene);
        // Only taps made in the gameplay scene are compared; those that led there from the menus
        // are left out.
        Assert.Equal(
            ["gamePlay:save_btn", "gamePlay:yes_btn", "gamePlay:Plus_0", "gamePlay:Buy_0", "gamePlay:ok_btn", "gamePlay:back_btn"],
            menus.log.Where(l => l.StartsWith("gamePlay:", StringComparison.Ordinal)));
        // One heart owned plus one bought makes the two a save costs, so none are left.
        Assert.Equal(0, Settings.ReadInt("TotalHearts"));
        Assert.True(Settings.ReadInt("Total_Coins") >= 700);
        Assert.True(new_generate.staticSpeed < 0f);
    }
}
