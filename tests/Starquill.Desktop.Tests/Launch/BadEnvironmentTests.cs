using System.Diagnostics;
using Starquill.Engine;
using Starquill.Host;

namespace Starquill.Desktop.Tests.Launch;

/// <summary>
/// The real program on bad machines: another game in the folder, no display, a file for a folder,
/// read-only and full disks (private mounts), and a service that never answers. Each says what is
/// wrong in a line and exits 1 where it cannot play, or plays on with nothing stored lost.
/// </summary>
public sealed class BadEnvironmentTests : IDisposable
{
    private static readonly string Game = ProgramRun.Dll("Starquill.Desktop.dll");

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static ProgramRun.Result Run(params string[] args) => ProgramRun.Run(Game, args);

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_changes_nothing_while_print_settings_still_reads()
    {
        var data = Path.Combine(_dir.path, "data");
        Directory.CreateDirectory(data);
        using (var store = SqliteSettingsStore.Open(Path.Combine(data, SqliteSettingsStore.FileName)))
        {
            store.WriteInt("Total_Coins", 588);
        }

        string before;
        using (DataFolderLock.Take(data, StarquillApp.Name))
        {
            before = Listing(data);
            var second = Run("--headless", "--autoplay", "--seconds", "5", "--data-dir", data);
            Assert.Equal(1, second.Code);
            Assert.Contains("another game is using the data folder " + data, second.Stderr);
            Assert.Equal(before, Listing(data));

            var print = Run("--print-settings", "--data-dir", data);
            Assert.Equal(0, print.Code);
            Assert.Equal("{\"Total_Coins\":588}", print.Stdout.Trim());
        }

        Assert.Equal(before, Listing(data));
    }

    // TERM also shows the embedded services leave the game's signals to the game: they used to keep a terminated game running.
    [Theory]
    [InlineData("KILL")]
    [InlineData("TERM")]
    public void A_killed_or_terminated_game_ends_and_leaves_the_folder_free_for_the_next(string signal)
    {
        var data = Path.Combine(_dir.path, "data");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Game, "--headless", "--autoplay", "--seconds", "1000000", "--data-dir", data })
        {
            psi.ArgumentList.Add(a);
        }

        using var game = Process.Start(psi)!;
        game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEndAsync();
        try
        {
            var held = false;
            for (var i = 0; i < 600 && !held && !game.HasExited; i++)
            {
                // The settings file is opened only once the lock is held, so probing then cannot race the game for it.
                held = File.Exists(Path.Combine(data, SqliteSettingsStore.FileName)) && IsHeld(data);
                Thread.Sleep(50);
            }

            Assert.True(held, "the running game never held its data folder");
            using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            Assert.True(game.WaitForExit(30_000), $"the game did not end on SIG{signal}");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill();
                game.WaitForExit();
            }
        }

        using var next = DataFolderLock.Take(data, StarquillApp.Name);
        Assert.False(next.ReadOnly);
    }

    public static TheoryData<string?> NoDisplays => new() { null, "", ":1999" };

    [Theory]
    [MemberData(nameof(NoDisplays))]
    public void Without_a_display_the_window_says_so_before_opening_anything(string? display)
    {
        var data = Path.Combine(_dir.path, "data");
        var r = ProgramRun.Run(Game, ["--data-dir", data], new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.Equal(1, r.Code);
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("no display:", line);
        Assert.EndsWith("set DISPLAY, or use --headless", line);
        Assert.False(Directory.Exists(data), "the data folder was opened");
    }

    [Fact]
    public void A_file_for_the_data_folder_and_unwritable_screenshot_paths_are_refused_in_a_line()
    {
        var file = Path.Combine(_dir.path, "not-a-folder");
        File.WriteAllText(file, "x");
        var data = Path.Combine(_dir.path, "data");
        var cases = new (string[] args, string said)[]
        {
            (["--headless", "--seconds", "1", "--data-dir", file], "is a file, not a folder"),
            (["--print-settings", "--data-dir", file], "is a file, not a folder"),
            (["--screenshot", _dir.path + "/shots/", "--data-dir", data], "names a folder"),
            (["--screenshot", Path.Combine(file, "a.png"), "--data-dir", data], "cannot make the screenshot folder"),
        };

        foreach (var (args, said) in cases)
        {
            var r = Run(args);
            Assert.True(r.Code == 1, $"{string.Join(' ', args)}: exit {r.Code}: {r.Output}");
            Assert.Contains(said, r.Stderr);
            Assert.DoesNotContain("   at ", r.Output);
        }

        Assert.Equal("x", File.ReadAllText(file));
        Assert.False(Directory.Exists(data));
    }

    [MountFact]
    public void A_screenshot_into_a_read_only_folder_is_refused_before_the_game_starts()
    {
        var shots = Path.Combine(_dir.path, "shots");
        Directory.CreateDirectory(shots);
        var data = Path.Combine(_dir.path, "data");

        var r = ProgramRun.Run(Game, ["--screenshot", Path.Combine(shots, "a.png"), "--data-dir", data],
            mounts: $"mount --bind '{shots}' '{shots}'\nmount -o remount,bind,ro '{shots}'");

        Assert.Equal(1, r.Code);
        Assert.Contains($"cannot write the screenshot {Path.Combine(shots, "a.png")}", r.Stderr);
        Assert.False(Directory.Exists(data));
    }

    [MountFact]
    public void A_read_only_folder_plays_on_what_it_holds_and_changes_nothing()
    {
        var data = Path.Combine(_dir.path, "data");
        Assert.Equal(0, Run("--headless", "--autoplay", "--seconds", "40", "--data-dir", data).Code);
        using (var store = SqliteSettingsStore.Open(Path.Combine(data, SqliteSettingsStore.FileName)))
        {
            store.WriteInt("Total_Coins", 588);
        }

        var before = Listing(data);
        var readOnly = $"mount --bind '{data}' '{data}'\nmount -o remount,bind,ro '{data}'";

        var print = ProgramRun.Run(Game, ["--print-settings", "--data-dir", data], mounts: readOnly);
        Assert.True(print.Code == 0, print.Output);
        Assert.Contains("\"Total_Coins\":588", print.Stdout);

        var play = ProgramRun.Run(Game, ["--headless", "--autoplay", "--seconds", "40", "--data-dir", data], mounts: readOnly);
        Assert.True(play.Code == 0, play.Output);
        Assert.Single(Lines(play.Stderr), l => l.Contains("changes will not be kept"));
        Assert.Contains("\"scene\":", play.Stdout);
        Assert.Equal(before, Listing(data));
    }

    [MountFact]
    public void A_full_disk_plays_on_logs_each_failing_key_once_and_leaves_no_empty_temporary_file()
    {
        var data = Path.Combine(_dir.path, "data");
        Directory.CreateDirectory(data);
        // "$1" is the game. "later": a first run while there is room, then the disk is filled to its last
        // 48 KB, which the second run's settings log soon uses up. "first": a fresh folder on a full disk.
        var mounts = $"""
            mount -t tmpfs -o size=8m tmpfs '{data}'
            mkdir '{data}/first'
            dotnet "$1" --headless --autoplay --seconds 30 --data-dir '{data}/later' >/dev/null 2>&1
            free=$(df --output=avail -k '{data}' | tail -1)
            dd if=/dev/zero of='{data}/filler' bs=1k count=$((free - 48)) >/dev/null 2>&1
            """;
        var fill = "dd if=/dev/zero of='" + data + "/filler2' bs=1k >/dev/null 2>&1 || true";
        var list = $"find '{data}' -type f -printf '%s %p\\n'";

        foreach (var folder in new[] { "later", "first" })
        {
            var setup = folder == "first" ? mounts + "\n" + fill : mounts;
            var r = ProgramRun.Run(Game, ["--headless", "--autoplay", "--seconds", "300", "--data-dir", $"{data}/{folder}"], mounts: setup, after: list);
            Assert.True(r.Code == 0, $"{folder}: {r.Output}");
            Assert.DoesNotContain(Lines(r.Stdout), l => l.StartsWith("0 ", StringComparison.Ordinal) && l.EndsWith(".tmp", StringComparison.Ordinal));
            var failed = Lines(r.Stderr).Where(l => l.StartsWith("settings: could not store ", StringComparison.Ordinal)).ToList();
            Assert.Equal(failed.Distinct().Count(), failed.Count);
            // The analytics file fails with the rest, in one line, and takes nothing down with it.
            Assert.True(Lines(r.Stderr).Count(l => l.StartsWith("analytics: ", StringComparison.Ordinal)) <= 1, r.Stderr);
            Assert.DoesNotContain(Lines(r.Stderr), l => l.Contains("Game_Analytics start failed"));
            if (folder == "later")
            {
                Assert.Contains(failed, l => l.Contains("Total_Coins"));
            }
        }
    }

    [Fact]
    public void A_service_that_never_answers_holds_each_request_only_until_its_time_limit()
    {
        using var server = new AnswerServer();
        server.Hold();
        try
        {
            var r = Run("--headless", "--seconds", "3", "--services-url", server.BaseUrl, "--http-timeout", "1", "--data-dir", Path.Combine(_dir.path, "data"));

            Assert.True(r.Code == 0, r.Output);
            foreach (var path in new[] { "/android/jsads1.aspx", "/sdk/banner.aspx", "/sdk/inter.aspx", "/sdk/reward.aspx" })
            {
                Assert.Contains($"http: {server.BaseUrl}{path} timed out after 1 s", r.Stderr);
            }
        }
        finally
        {
            server.Release();
        }
    }

    private static bool IsHeld(string folder)
    {
        try
        {
            using var probe = DataFolderLock.Take(folder, StarquillApp.Name);
            return false;
        }
        catch (DataFolderException)
        {
            return true;
        }
    }

    private static List<string> Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();

    /// <summary>Every file in the folder with a hash of its bytes (the lock file, which a holder keeps closed to readers, by name only).</summary>
    private static string Listing(string folder) =>
        string.Join('\n', Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(f =>
            Path.GetFileName(f) == StarquillApp.Name.lockFile ? f
            : $"{Path.GetFileName(f)} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}"));
}
