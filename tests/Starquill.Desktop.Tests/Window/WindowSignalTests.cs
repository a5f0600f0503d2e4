using System.Diagnostics;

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
        using var temp = new TempFolder("starquill-signal-");
        var data = temp.path;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Starquill.Desktop.dll"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        psi.Environment["DISPLAY"] = display.display;
        psi.Environment[WindowHost.FirstFrameVariable] = "1";

        using var game = Process.Start(psi)!;
        var ready = new TaskCompletionSource();
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "first frame drawn")
            {
                ready.TrySetResult();
            }
        };
        game.BeginOutputReadLine();
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(ready.Task.Wait(TimeSpan.FromSeconds(90)), "the window never came up");
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString()]))
            {
                kill.WaitForExit();
            }

            Assert.True(game.WaitForExit(60_000), "the game ignored the terminate signal");
            Assert.Equal(0, game.ExitCode);

            var terminal = stderr.Result;
            Assert.DoesNotContain("ALSA lib", terminal);
            Assert.DoesNotContain("fonts (regular)", terminal);
            Assert.Contains("fonts (regular)", File.ReadAllText(Path.Combine(data, "starquill.log")));
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }
}
