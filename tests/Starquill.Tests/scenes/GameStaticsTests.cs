/*
 * Checks that a single reset call returns the game's static state to what a new process has. A
 * table pairs an action that dirties one piece of state with a test for its fresh value, and the
 * theory runs once for each key. A static without an entry in the table is not checked here. The
 * last test covers the harness, which must remove its fake clock when disposed.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Starquill.Engine;

namespace Starquill.Tests.Scenes;

/// <summary>The one reset must reach every seam and every process-wide static; a forgotten one leaks between launches.</summary>
public class GameStaticsTests
{
    // Each case: dirty the state, then say whether it reads as a fresh process again.
    public static TheoryData<string> Cases => new(Statics.Keys);

    /// <summary>
    /// The lambdas run inside the test, so GamePlatform.current is read then and not when the table
    /// is built. A dirty value must differ from the fresh one, or the test fails before it reaches
    /// the reset.
    /// </summary>
    private static readonly Dictionary<string, (Action dirty, Func<bool> fresh)> Statics = new()
    {
        ["platform"] = (
            () => GamePlatform.Install(new GamePlatform { clock = new FakeTimeProvider(), host = new FakeHost(), serviceUrl = "http://127.0.0.1:1" }),
            () => GamePlatform.current.clock == TimeProvider.System && GamePlatform.current.host is NoHostActivity
                && GamePlatform.current.serviceUrl == GamePlatform.DefaultServiceUrl),
        ["sleep timeout"] = (() => GamePlatform.current.device.sleepTimeout = Device.NeverSleep, () => GamePlatform.current.device.sleepTimeout == 0),
        ["device"] = (() => GamePlatform.current.device.deviceModel = "Pixel 7", () => GamePlatform.current.device.deviceModel != "Pixel 7"),
        ["links"] = (() => GameLinks.rateUs = "https://elsewhere.example", () => GameLinks.rateUs == GameLinks.DefaultRateUs),
        ["scroll step"] = (() => new_generate.staticSpeed = -0.5f, () => new_generate.staticSpeed == 0f),
        ["camera"] = (() => main_camera.mainCameraPositon = Vector3.One, () => main_camera.mainCameraPositon == Vector3.Zero),
        ["exit prompt"] = (() => velmora_engine.is_show_prompt = true, () => !velmora_engine.is_show_prompt),
        ["game-over score"] = (() => game_Over.scr = 7, () => game_Over.scr == 0),
        ["reward"] = (() => AdEngine.rewardReady = true, () => !AdEngine.rewardReady),
        ["ad prompts"] = (() => AdLoading.instance = new AdLoading(), () => AdLoading.instance == null),
        ["unit network ready"] = (() => AdsManager.isInitializeAds = true, () => !AdsManager.isInitializeAds),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_one_reset_puts_it_back_as_a_fresh_process_has_it(string name)
    {
        using var harness = new GameHarness();
        var (dirty, fresh) = Statics[name];

        dirty();
        // Proves that the dirtying took effect; without it, an entry that changed nothing would
        // pass.
        Assert.False(fresh());
        // Runs while the harness is still alive, so the reset must also replace the platform the
        // harness installed.
        GameStatics.ResetToProcessStart();

        Assert.True(fresh());
    }

    [Fact]
    public void The_harness_installs_its_fake_clock_and_takes_it_away_again()
    {
        // Not a using declaration, because Dispose is itself the step under test and the clock is
        // inspected after it.
        var harness = new GameHarness();
        harness.SetNow(new DateTime(2025, 1, 2, 3, 4, 5));
        Assert.Equal(new DateTime(2025, 1, 2, 3, 4, 5), GamePlatform.current.LocalNow());

        harness.Dispose();

        Assert.Same(TimeProvider.System, GamePlatform.current.clock);
    }
}
