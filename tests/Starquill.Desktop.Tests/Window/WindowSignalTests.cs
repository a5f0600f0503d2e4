using System.Diagnostics;

namespace Starquill.Desktop.Tests.Window;

/// <summary>A logout or Ctrl+C must close the window cleanly rather than leave the game hanging.</summary>
public sealed class WindowSignalTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [DisplayFact]
    public void A_terminate_signal_ends_the_play_loop_with_exit_code_zero()
    {
        using var temp = new TempFolder("starquill-signal-");
        var data = temp.path;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Starquill.Desktop.dll"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        psi.Environment["DISPLAY"] = display.display;

        using var game = Process.Start(psi)!;
        var ready = new TaskCompletionSource();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("fonts and sounds ready") == true)
            {
                ready.TrySetResult();
            }
        };
        game.BeginErrorReadLine();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            Assert.True(ready.Task.Wait(TimeSpan.FromSeconds(90)), "the window never came up");
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString()]))
            {
                kill.WaitForExit();
            }

            Assert.True(game.WaitForExit(60_000), "the game ignored the terminate signal");
            Assert.Equal(0, game.ExitCode);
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
