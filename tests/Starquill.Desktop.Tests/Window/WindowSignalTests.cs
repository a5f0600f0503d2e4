using System.Diagnostics;

namespace Starquill.Desktop.Tests.Window;

/// <summary>A logout or Ctrl+C must close the window cleanly rather than leave the game hanging.</summary>
public sealed class WindowSignalTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [DisplayFact]
    public void A_terminate_signal_ends_the_play_loop_with_exit_code_zero()
    {
        using var game = new DrivenGame(display);
        using (var kill = Process.Start("kill", ["-TERM", game.process.Id.ToString()]))
        {
            kill.WaitForExit();
        }

        Assert.True(game.process.WaitForExit(60_000), "the game ignored the terminate signal");
        Assert.Equal(0, game.process.ExitCode);
    }
}
