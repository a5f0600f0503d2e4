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
        // The fonts' lines come once the scene is first drawn, after the splash.
        game.Until(() => game.Log().Contains("fonts (regular)"), "the fonts' lines in the log");
        using (var kill = Process.Start("kill", ["-TERM", game.process.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.True(game.process.WaitForExit(60_000), "the game ignored the terminate signal");
        Assert.Equal(0, game.process.ExitCode);

        Assert.DoesNotContain("ALSA lib", game.terminal);
        Assert.DoesNotContain("fonts (regular)", game.terminal);
    }

    [DisplayFact]
    public void A_terminate_signal_on_the_splash_while_the_game_boots_ends_it_with_exit_code_zero()
    {
        using var data = new TempFolder("starquill-splash-term-");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { ProgramRun.Dll("Starquill.Desktop.dll"), "--data-dir", data.path })
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = display.display;
        psi.Environment[WindowHost.FirstFrameVariable] = "1";
        using var game = Process.Start(psi)!;
        var lines = new List<string>();
        var shown = new TaskCompletionSource();
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                return;
            }

            lock (lines)
            {
                lines.Add(e.Data);
            }

            if (e.Data == StartupMarks.First)
            {
                // At once, as bench/startup.sh does: the boot is most likely still under way.
                using var kill = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]);
                kill.WaitForExit();
                shown.TrySetResult();
            }
        };
        game.BeginOutputReadLine();
        var terminal = game.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(shown.Task.Wait(TimeSpan.FromSeconds(90)), "the window never drew its first frame");
            Assert.True(game.WaitForExit(60_000), "the game ignored the terminate signal on its splash");
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {terminal.Result}");
            lock (lines)
            {
                Assert.DoesNotContain(StartupMarks.Home, lines);
            }
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }

        // Nothing was left half-done: the next start takes the folder and reads what the first stored.
        var next = ProgramRun.Run(ProgramRun.Dll("Starquill.Desktop.dll"), ["--print-settings", "--data-dir", data.path]);
        Assert.True(next.Code == 0, next.Output);
    }
}
