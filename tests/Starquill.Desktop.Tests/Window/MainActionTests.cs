using System.Globalization;
using Starquill.Engine;

namespace Starquill.Desktop.Tests.Window;

/// <summary>
/// The first impression through real X input (xdotool): each panel's keyboard starts on its main
/// action (the back key still closes), the window's own chords go to the window alone, every
/// control can be reached by the mouse, and the name entry answers.
/// </summary>
public sealed class MainActionTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    /// <summary>A player who has accepted the consent and taken today's bonus, with a score of 7000 to send.</summary>
    private static void Returning(string dataDir, string adSim = """{ "default": { "fill": 1, "latency": 0.2 }, "rewardedSeconds": 2 }""")
    {
        Directory.CreateDirectory(dataDir);
        using (var store = SqliteSettingsStore.Open(Path.Combine(dataDir, SqliteSettingsStore.FileName)))
        {
            store.WriteInt("isPrivacyPlicy", 0);
            store.WriteString("CurDate3", DateStamp.Encode(DateTime.Now, TimeZoneInfo.Local).ToString(CultureInfo.InvariantCulture));
            store.WriteString("ScoreId", "7000");
        }

        File.WriteAllText(Path.Combine(dataDir, "ad-sim.json"), adSim);
    }

    [DrivenFact]
    public void Enter_on_each_panels_first_focus_does_its_main_action_and_the_back_key_still_closes()
    {
        using var game = new DrivenGame(display, d => Returning(d));
        game.UntilScene("homeScreen");
        game.Until(() => game.Log().Contains("splash hidden"), "the start-up done");

        // The board opens on My Ranking: Enter there keeps the board, Esc leaves it.
        game.Click(385, 32);
        game.UntilScene("rankingBoard");
        game.UntilFocus("MyWorldRankingButton");
        game.Keys("Return");
        Thread.Sleep(1500);
        Assert.Equal(["homeScreen", "rankingBoard"], game.Scenes());
        game.Keys("Escape");
        game.UntilScene("homeScreen", times: 2);

        // The rewarded video opens on Watch: Enter while it plays keeps it playing (pressed until it
        // has played out), Enter once it is earned collects, and Enter on the reward prompt pays.
        game.Click(240, 652);
        game.Until(() => Analytics(game, "Rewarded_Android :OnNetAdsShowStart"), "the rewarded video");
        game.UntilFocus("watchBtn");
        game.Until(() =>
        {
            game.Keys("Return");
            Thread.Sleep(300);
            return Analytics(game, "Rewarded_Android :OnNetAdsShowComplete");
        }, "the video watched to its end and collected");
        game.UntilFocus("okBtn");
        game.Keys("Return");
        game.Until(() => game.Setting("Total_money") == "1", "the reward paid");
    }

    [DrivenFact]
    public void Alt_Enter_only_toggles_fullscreen_and_M_in_the_name_entry_is_a_letter()
    {
        using var game = new DrivenGame(display, d => Returning(d), "--scene", "gameOver");

        // The focus is on Play again: Alt+Enter presses nothing, so the game-over screen stays.
        game.UntilFocus("replay_btn");
        game.Keys("alt+Return");
        game.Until(() => PreferenceIs(game, "fullscreen", "true") && WindowSize(game) != Windowed, "Alt+Enter going fullscreen");
        game.Keys("alt+Return");
        game.Until(() => PreferenceIs(game, "fullscreen", "false") && WindowSize(game) == Windowed, "Alt+Enter back to the window");

        // Had Alt+Enter pressed Play again, the run would be on and Submit Score out of reach.
        game.Click(140, 613);
        game.Click(240, 312);
        game.Type("Mm");
        game.Keys("alt+Return");
        game.Until(() => PreferenceIs(game, "fullscreen", "true") && WindowSize(game) != Windowed, "Alt+Enter in the entry going fullscreen");
        Assert.Equal("Enter Name", game.Setting("NameId"));
        game.Keys("alt+Return");
        game.Until(() => PreferenceIs(game, "fullscreen", "false") && WindowSize(game) == Windowed, "Alt+Enter in the entry back to the window");
        game.Keys("Return");
        game.Until(() => game.Setting("NameId") == "Mm", "the name typed with M and sent with Enter");
        Assert.True(PreferenceIs(game, "sound_on", "true"), "M in the entry muted: " + Preferences(game));
    }

    [DrivenFact]
    public void The_name_entry_refuses_a_blank_or_unshowable_name_on_the_panel_and_a_click_places_the_caret()
    {
        using var game = new DrivenGame(display, d => Returning(d), "--scene", "gameOver");
        game.UntilFocus("replay_btn");
        game.Click(140, 613);  // Submit Score
        game.UntilFocus("SubmitButton");
        var quiet = NoticePixels(game.Screenshot("panel"));

        // Enter on Submit with the placeholder: refused, said on the panel, and the keyboard is in the entry.
        game.Keys("Return");
        game.UntilFocus("NameText");
        game.Until(() => NoticePixels(game.Screenshot("refused")) > quiet + 60, "the message on the panel");
        Assert.Equal(("7000", "Enter Name"), (game.Setting("ScoreId"), game.Setting("NameId")));

        // A rocket the fonts cannot show: refused too, and not kept as the name.
        game.Type("A");
        game.Type("\U0001F680", delay: 1000);
        game.Keys("Return");
        Thread.Sleep(800);
        Assert.Equal("Enter Name", game.Setting("NameId"));

        // Take the rocket out, click between A and n, and type there.
        game.Keys("BackSpace");
        game.Type("na");
        game.Click(100, 312);
        game.Type("d");
        game.Keys("Return");
        game.Until(() => game.Setting("NameId") == "Adna", "the name with the letter typed at the caret");
    }

    [DrivenFact]
    public void The_mouse_alone_mutes_goes_fullscreen_and_back_and_quits_through_the_exit_prompt()
    {
        using var game = new DrivenGame(display, d => Returning(d));
        game.UntilScene("homeScreen");
        game.Until(() => game.Log().Contains("splash hidden"), "the start-up done");

        game.Click(344, 82);  // sound
        game.Until(() => PreferenceIs(game, "sound_on", "false"), "muted by the corner button");
        game.Click(394, 82);  // fullscreen
        game.Until(() => PreferenceIs(game, "fullscreen", "true"), "fullscreen by the corner button");
        game.Until(() => WindowSize(game) != Windowed, "the window filling the screen");

        // The game area is letterboxed in the screen now: the same button is where the scale puts it.
        var (x, y) = InFullscreen(game, 394, 82);
        game.Click(x, y);
        game.Until(() => PreferenceIs(game, "fullscreen", "false"), "back to a window by the corner button");
        game.Until(() => WindowSize(game) == Windowed, "the window back at its size");

        // Quit raises the exit prompt; its Exit button (10, 500 of 480 by 800) ends the game.
        game.Click(444, 82);
        game.UntilFocus("gui button 2");  // the prompt's Back, where its keyboard starts
        game.Click(60, 520);
        Assert.True(game.process.WaitForExit(15_000), "the exit prompt's Exit did not end the game");
        Assert.Equal(0, game.process.ExitCode);
    }

    private static bool Analytics(DrivenGame game, string text) =>
        File.Exists(Path.Combine(game.dataDir, "analytics.jsonl")) && ReadShared(Path.Combine(game.dataDir, "analytics.jsonl")).Contains(text, StringComparison.Ordinal);

    private static string Preferences(DrivenGame game)
    {
        var path = Path.Combine(game.dataDir, "preferences.json");
        return File.Exists(path) ? ReadShared(path) : "";
    }

    private static bool PreferenceIs(DrivenGame game, string name, string value) =>
        Preferences(game).Replace(" ", "", StringComparison.Ordinal).Contains($"\"{name}\":{value}", StringComparison.Ordinal);

    private static string ReadShared(string path)
    {
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>Light letter pixels on the submission panel's notice line (30, 544, 420 by 48).</summary>
    private static int NoticePixels(string png) =>
        Shot.Load(png).Count(40, 548, 440, 590, c => c.R > 200 && c.G > 200 && c.B > 190);

    private const string Windowed = "480x800";

    private static string WindowSize(DrivenGame game)
    {
        var (w, h) = game.WindowSize();
        return $"{w}x{h}";
    }

    /// <summary>Where a point of the 480 by 800 game lands in the fullscreen window, letterboxed.</summary>
    private static (int x, int y) InFullscreen(DrivenGame game, float rx, float ry)
    {
        var (w, h) = game.WindowSize();
        var scale = Math.Min(w / 480f, h / 800f);
        return ((int)((w - (480 * scale)) / 2 + (rx * scale)), (int)((h - (800 * scale)) / 2 + (ry * scale)));
    }
}
