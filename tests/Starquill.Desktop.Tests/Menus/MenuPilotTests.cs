/*
 * Boots the game headless on an empty folder and lets a MenuPilot tap through the menus, then
 * checks its tap log, the scene reached and the settings stored. Fly drives both: the pilot acts,
 * then the runtime advances one frame. Settings, screens and host hooks are static, so Dispose
 * puts them back for the next test.
 */
using Starquill.Desktop.Autoplay;
using Starquill.Desktop.Tests.Host;
using Starquill.Engine;

namespace Starquill.Desktop.Tests.Menus;

public class MenuPilotTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose()
    {
        HostActivity.current = new NoHostActivity();
        SystemBrowser.open = null;
        Settings.Use(new MemorySettingsStore());
        ScreenStatics.ResetToProcessStart();
        SharedRunState.ResetToProcessStart();
        dir.Dispose();
    }

    /// <summary>
    /// Simulated time at 60 frames a second, not clock time: 0.9 seconds is 54 steps. Running out
    /// of time is no error here, so callers check the scene themselves.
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
        using var boot = GameBoot.Start(LaunchOptions.Parse(["--headless", "--data-dir", dir.path]));
        var pilot = new MenuPilot();

        Fly(boot, pilot, 10, until: "gamePlay");

        Assert.Equal("gamePlay", boot.Runtime.activeScene);
        Assert.Equal(["startUp:accept_btn", "homeScreen:ok_btn", "homeScreen:play_btn", "homeScreen:next_tutBtn"], pilot.log);
        Assert.InRange(Settings.ReadInt("Total_Coins"), 200, 500);
        Assert.Equal(0, Settings.ReadInt("isPrivacyPlicy"));
    }

    [Fact]
    public void It_waits_for_the_splash_before_the_first_tap()
    {
        using var boot = GameBoot.Start(LaunchOptions.Parse(["--headless", "--data-dir", dir.path]));
        var pilot = new MenuPilot();

        Fly(boot, pilot, 0.9f);

        Assert.Equal(0, pilot.taps);
        Assert.True(boot.Host.splashShown);
    }
}
