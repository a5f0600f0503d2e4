using System.Diagnostics;
using System.Globalization;

namespace Starquill.Desktop.Tests.Window;

/// <summary>
/// A logout or Ctrl+C must close the window cleanly rather than leave the game hanging; and a
/// player's terminal shows only warnings, never the sound library's own lines.
/// </summary>
public sealed class WindowSignalTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [DisplayFact]
    public void A_terminate_signal_ends_the_play_loop_with_exit_code_zero_and_the_terminal_holds_no_information_lines()
    {
        using var game = new DrivenGame(display);
        using (var kill = Process.Start("kill", ["-TERM", game.process.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.True(game.process.WaitForExit(60_000), "the game ignored the terminate signal");
        Assert.Equal(0, game.process.ExitCode);

        Assert.DoesNotContain("ALSA lib", game.terminal);
        Assert.DoesNotContain("fonts (regular)", game.terminal);
        Assert.Contains("fonts (regular)", game.Log());
    }
}
