using System.Globalization;
using System.Text.RegularExpressions;
using Starquill.Engine;

namespace Starquill.Desktop.Tests.Window;

/// <summary>
/// What a player pays for, played in the real window with X input only: a save bought with hearts
/// flies on, and a watched video's reward is named alike on its prompt and on the home screen.
/// </summary>
public sealed partial class FairPlayWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    private static Action<string> Stored(params (string key, int value)[] values) => dataDir =>
    {
        using var store = SqliteSettingsStore.Open(Path.Combine(dataDir, SqliteSettingsStore.FileName));
        foreach (var (key, value) in values)
        {
            store.WriteInt(key, value);
        }
    };

    /// <summary>The times of the log lines that start with <paramref name="what"/> ("crash", "saved").</summary>
    private static List<DateTime> Times(DrivenGame game, string what) =>
        [.. LogLine().Matches(game.Log())
            .Where(m => m.Groups["what"].Value == what)
            .Select(m => DateTime.Parse(m.Groups["at"].Value, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind))];

    [GeneratedRegex(@"^(?<at>\S+) DEBUG (?<what>crash|saved)\d+$", RegexOptions.Multiline)]
    private static partial Regex LogLine();

    [DrivenFact]
    public void A_save_taken_with_the_keyboard_on_the_hurdle_it_crashed_on_flies_on()
    {
        using var game = new DrivenGame(display, Stored(("TotalHearts", 4), ("isPrivacyPlicy", 0)), "--scene", "gamePlay", "--seed", "3");

        // Left alone in the middle lane the rocket meets a hurdle there; the save puts it back in
        // the middle, on that hurdle, with the focus on Save.
        game.Until(() => Times(game, "crash").Count == 1, "a crash");
        Thread.Sleep(600);
        game.Keys("Return");
        game.Until(() => game.Setting("TotalHearts") == "2", "the save paid with two hearts");
        game.Until(() => Times(game, "saved").Count == 1, "the save");

        // Still left alone, it passes through that hurdle: the next one in its lane is a row of
        // track further on, well over half a second away at any frame rate.
        Thread.Sleep(2000);
        var saved = Times(game, "saved")[0];
        var next = Times(game, "crash").Skip(1).FirstOrDefault();
        Assert.True(next == default || next - saved > TimeSpan.FromSeconds(0.8), $"saved at {saved:HH:mm:ss.fff}, crashed again at {next:HH:mm:ss.fff}");
    }

    [DrivenFact]
    public void A_watched_video_pays_rewards_that_the_prompt_and_the_home_label_name_alike()
    {
        using var game = new DrivenGame(display, dataDir =>
        {
            Stored(("TotalHearts", 10), ("isPrivacyPlicy", 0), ("Total_Coins", 300))(dataDir);
            File.WriteAllText(Path.Combine(dataDir, "ad-sim.json"), """{ "rewardedSeconds": 1 }""");
        });

        // The daily bonus comes first; its OK takes the focus once its prompt is fully up.
        game.Until(() => game.Setting("CurDate3") != null, "the daily bonus");
        game.Until(() =>
        {
            game.Keys("Return");
            Thread.Sleep(500);
            return game.Setting("Total_Coins") != "300";
        }, "the bonus paid");
        var coins = game.Setting("Total_Coins");

        // The watch-video button under the home page's buttons; the video plays a second, then Close.
        Thread.Sleep(500);
        game.Click(240, 655);
        Thread.Sleep(2500);
        game.Keys("Escape");
        game.Until(() => game.Log().Contains("reward shown: "), "the reward prompt");
        Assert.Contains("reward shown: 1 reward", game.Log());

        game.Keys("Return");
        game.Until(() => game.Setting("Total_money") == "1", "the reward paid into Total_money");
        Assert.Contains("reward paid: Rewards 1", game.Log());
        Assert.Equal(coins, game.Setting("Total_Coins"));
    }
}
