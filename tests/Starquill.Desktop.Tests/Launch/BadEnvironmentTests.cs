/*
 * Runs the built game as a child process on a folder or machine arranged to go wrong, then checks
 * its exit code, its output and what is left on disk. Runs go through ProgramRun: Run for plain
 * arguments, ProgramRun.Run when an environment or mounts are needed, and ProgramRun.Shell when a
 * script must act while the game plays. Listing fingerprints a folder so that two snapshots can be
 * compared. StoredWhatItPlayed compares the game's closing JSON line, saved in the file "out",
 * with a later --print-settings, so the script has to have written "out" first.
 */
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

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row also starts
    /// with an empty folder.
    /// </summary>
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
        // The test process holds the lock itself, in place of a first game. Both child runs happen
        // inside this block, so one must be refused and the other must read while the folder is
        // held.
        using (DataFolderLock.Take(data, StarquillApp.Name))
        {
            // Taken once the lock is held, so that a lock file made by Take is already in the list
            // and does not count as a change by the second game.
            before = Listing(data);
            var second = Run("--headless", "--autoplay", "--seconds", "5", "--data-dir", data);
            Assert.Equal(1, second.Code);
            Assert.Contains("another game is using the data folder " + data, second.Stderr);
            Assert.Equal(before, Listing(data));

            var print = Run("--print-settings", "--data-dir", data);
            Assert.Equal(0, print.Code);
            Assert.Equal("{\"Total_Coins\":588}", print.Stdout.Trim());
        }

        // Compared again after the lock is let go: Listing names the lock file too, so releasing
        // must neither remove it nor touch the other files.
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
        // The huge --seconds keeps the game from finishing by itself before the signal arrives.
        foreach (var a in new[] { Game, "--headless", "--autoplay", "--seconds", "1000000", "--data-dir", data })
        {
            psi.ArgumentList.Add(a);
        }

        using var game = Process.Start(psi)!;
        // Both reads are started and deliberately not awaited: they drain the pipes, since a game
        // writing to a full pipe would block.
        game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEndAsync();
        try
        {
            var held = false;
            // Polls up to 600 times with 50 ms between, so about 30 seconds, and stops early if
            // the game has exited, which then fails on the assertion below instead of waiting out
            // the time.
            for (var i = 0; i < 600 && !held && !game.HasExited; i++)
            {
                // The settings file is opened only once the lock is held, so probing then cannot race the game for it.
                held = File.Exists(Path.Combine(data, SqliteSettingsStore.FileName)) && IsHeld(data);
                Thread.Sleep(50);
            }

            Assert.True(held, "the running game never held its data folder");
            // The kill command is used because Process.Kill sends only SIGKILL on Unix and could
            // not cover the TERM row.
            using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            Assert.True(game.WaitForExit(30_000), $"the game did not end on SIG{signal}");
        }
        finally
        {
            // Reached with the game alive only when a step above failed; without this it would
            // outlive the test and go on using a folder that Dispose is deleting.
            if (!game.HasExited)
            {
                game.Kill();
                game.WaitForExit();
            }
        }

        // Take throws DataFolderException for a folder in use, which is what IsHeld relies on, so
        // getting past this line already shows that the lock went with the process.
        using var next = DataFolderLock.Take(data, StarquillApp.Name);
        Assert.False(next.ReadOnly);
    }

    /// <summary>
    /// An absent value, an empty one, and a well-formed display number on which no X server is
    /// expected to run.
    /// </summary>
    public static TheoryData<string?> NoDisplays => new() { null, "", ":1999" };

    [Theory]
    [MemberData(nameof(NoDisplays))]
    public void Without_a_display_the_window_says_so_before_opening_anything(string? display)
    {
        var data = Path.Combine(_dir.path, "data");
        var r = ProgramRun.Run(Game, ["--data-dir", data], new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.Equal(1, r.Code);
        // Single fails on a second line as well as on none, so a stack trace after the message
        // would not pass.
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
        // The last two cases fail for different reasons: the trailing slash leaves no file name,
        // while "a.png" would need a folder where a plain file already stands.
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
            // Assert.True is used for its message, which names the failing case; Assert.Equal
            // would show only the two codes.
            Assert.True(r.Code == 1, $"{string.Join(' ', args)}: exit {r.Code}: {r.Output}");
            Assert.Contains(said, r.Stderr);
            // .NET starts each frame of a stack trace with these characters, so this rules out an
            // unhandled exception on either stream.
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

        // Binding the folder onto itself makes it a mount point, which the remount then turns
        // read-only without affecting the rest of the disk. Unlike permission bits, a read-only
        // mount also stops root.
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
        // A normal, writable run first, so that the folder holds the game's own files. The coins
        // are set afterwards to a known value that the read-only runs can be checked against.
        Assert.Equal(0, Run("--headless", "--autoplay", "--seconds", "40", "--data-dir", data).Code);
        using (var store = SqliteSettingsStore.Open(Path.Combine(data, SqliteSettingsStore.FileName)))
        {
            store.WriteInt("Total_Coins", 588);
        }

        var before = Listing(data);
        var readOnly = $"mount --bind '{data}' '{data}'\nmount -o remount,bind,ro '{data}'";

        var print = ProgramRun.Run(Game, ["--print-settings", "--data-dir", data], mounts: readOnly);
        Assert.True(print.Code == 0, print.Output);
        // Contains rather than an exact match, because the first run may have stored other
        // settings besides the coins.
        Assert.Contains("\"Total_Coins\":588", print.Stdout);

        var play = ProgramRun.Run(Game, ["--headless", "--autoplay", "--seconds", "40", "--data-dir", data], mounts: readOnly);
        Assert.True(play.Code == 0, play.Output);
        // Exactly one line may say this, so repeating the warning for each refused write would
        // fail.
        Assert.Single(Lines(play.Stderr), l => l.Contains("changes will not be kept"));
        Assert.Contains("\"scene\":", play.Stdout);
        Assert.Equal(before, Listing(data));
    }

    [MountFact]
    public void A_full_disk_keeps_new_settings_in_memory_and_stores_them_once_it_has_room()
    {
        // A fresh game on a disk with no room at all plays on it for two seconds of its own CPU time
        // (a measure of its progress whatever the machine's load), storing nothing; then it is
        // paused, the disk is freed, and it plays on. Its output goes outside the small disk.
        var data = Path.Combine(_dir.path, "data");
        Directory.CreateDirectory(data);
        // With $$ only doubled braces are filled in, which leaves the shell's and awk's single
        // braces alone. dd runs until the 2 MB disk is full and fails by design, hence set +e. The
        // first loop waits up to 6000 times 0.01 s for the game to report the failed write. cpu
        // adds fields 14 and 15 of the process's stat, user and system time in clock ticks, so 200
        // is two seconds at the usual 100 ticks a second. The settings and file sizes are read
        // inside the script, while the small disk is still mounted.
        var script = $$"""
            set +e
            mount -t tmpfs -o size=2m tmpfs '{{data}}'
            dd if=/dev/zero of='{{data}}/filler' bs=4k >/dev/null 2>&1
            dotnet "$1" --headless --autoplay --seconds 6000 --data-dir '{{data}}/game' >'{{_dir.path}}/out' 2>'{{_dir.path}}/err' &
            game=$!
            n=0
            until grep -q '^settings: ' '{{_dir.path}}/err' || [ $n -ge 6000 ]; do sleep 0.01; n=$((n + 1)); done
            cpu() { awk '{print $14 + $15}' /proc/$game/stat 2>/dev/null || echo 100000; }
            start=$(cpu)
            until [ $(($(cpu) - start)) -ge 200 ]; do sleep 0.05; done
            kill -STOP $game
            rm '{{data}}/filler'
            kill -CONT $game
            wait $game
            echo "exit $?"
            dotnet "$1" --print-settings --data-dir '{{data}}/game'
            find '{{data}}' -type f -printf '%s %p\n'
            """;

        var r = ProgramRun.Shell(script, Game);

        // The script prints in a fixed order: the exit line, the settings as JSON, then one "size
        // path" line per file. The indexes below depend on it.
        var shell = Lines(r.Stdout);
        // FirstOrDefault lets a script that printed nothing fail here with its output, where an
        // index would throw without it.
        Assert.True(shell.FirstOrDefault() == "exit 0", r.Output + File.ReadAllText(_dir.File("err")));
        var err = Lines(File.ReadAllText(_dir.File("err")));
        var settings = err.Where(l => l.StartsWith("settings: ", StringComparison.Ordinal)).ToList();
        // Exactly two lines: one when writes begin to fail and one when they work again, however
        // many values were held back between.
        Assert.True(settings.Count == 2, string.Join('\n', err));
        Assert.Contains("cannot take writes now", settings[0]);
        // More than the one write that found the room again: the ones made on the full disk waited for it.
        var kept = System.Text.RegularExpressions.Regex.Match(settings[1], "takes writes again; stored the ([0-9]+) values? kept in memory");
        Assert.True(kept.Success && int.Parse(kept.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 2, settings[1]);

        // Saying that the values were stored is not enough; this compares the settings read back
        // from the disk with what the game ended on.
        StoredWhatItPlayed(shell[1]);

        // The other files fail with the disk, each in at most one line, and leave no empty temporary file.
        Assert.DoesNotContain(shell, l => l.StartsWith("0 ", StringComparison.Ordinal) && l.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.True(err.Count(l => l.StartsWith("analytics: ", StringComparison.Ordinal)) <= 1, string.Join('\n', err));
        Assert.DoesNotContain(err, l => l.Contains("Game_Analytics start failed"));
    }

    [MountFact]
    public void A_long_session_on_a_small_disk_keeps_the_settings_log_short_and_loses_nothing()
    {
        var data = Path.Combine(_dir.path, "data");
        Directory.CreateDirectory(data);
        // kill -0 sends no signal and only asks whether the process exists, so the loop samples
        // the log's size about every 20 ms until the game ends. A log that is not there counts as
        // 0. The output is the exit line, the longest size seen, then the settings.
        var script = $"""
            set +e
            mount -t tmpfs -o size=1m tmpfs '{data}'
            dotnet "$1" --headless --autoplay --seconds 6000 --data-dir '{data}/game' >'{_dir.path}/out' 2>'{_dir.path}/err' &
            game=$!
            longest=0
            while kill -0 $game 2>/dev/null; do
              size=$(stat -c %s '{data}/game/settings.db-wal' 2>/dev/null || echo 0)
              [ "$size" -gt "$longest" ] && longest=$size
              sleep 0.02
            done
            wait $game
            echo "exit $?"
            echo "$longest"
            dotnet "$1" --print-settings --data-dir '{data}/game'
            """;

        var r = ProgramRun.Shell(script, Game);

        var shell = Lines(r.Stdout);
        var err = File.ReadAllText(_dir.File("err"));
        Assert.True(shell.FirstOrDefault() == "exit 0", r.Output + err);
        // The limit is 65,536 bytes, a sixteenth of the 1 MB disk.
        Assert.True(long.Parse(shell[1], System.Globalization.CultureInfo.InvariantCulture) <= 64 * 1024, $"settings.db-wal reached {shell[1]} bytes");
        // Any line from the settings store would mean that a write had been held back, so the disk
        // must never have filled for it.
        Assert.DoesNotContain("settings: ", err);
        StoredWhatItPlayed(shell[2]);
    }

    [MountFact]
    public void A_read_only_folder_with_a_settings_log_but_no_index_plays_on_the_stored_values()
    {
        // What a game killed mid-session leaves, less the -shm index: the newest values live in the -wal alone.
        var staging = Path.Combine(_dir.path, "staging");
        var data = Path.Combine(_dir.path, "data");
        Directory.CreateDirectory(staging);
        Directory.CreateDirectory(data);
        // The files are copied while this store is open, because SQLite normally folds the -wal
        // into the database and deletes it when the last connection closes.
        using (var store = SqliteSettingsStore.Open(Path.Combine(staging, SqliteSettingsStore.FileName)))
        {
            store.WriteInt("Total_Coins", 588);
            store.WriteString("NameId", "Ann");
            store.WriteInt("TotalHearts", 7);
            // The empty suffix is the database itself. Copying into a second folder keeps the -shm
            // that the open store uses out of the game's folder.
            foreach (var suffix in new[] { "", "-wal" })
            {
                File.Copy(Path.Combine(staging, SqliteSettingsStore.FileName + suffix), Path.Combine(data, SqliteSettingsStore.FileName + suffix));
            }
        }

        var before = Listing(data);
        var temp = Path.Combine(_dir.path, "tmp");
        Directory.CreateDirectory(temp);
        var readOnly = $"mount --bind '{data}' '{data}'\nmount -o remount,bind,ro '{data}'";
        // .NET takes its temp folder from TMPDIR on Linux, so a working copy the game makes there
        // lands in this empty folder, and the last assertion fails if one is left behind.
        var env = new Dictionary<string, string?> { ["TMPDIR"] = temp };

        var print = ProgramRun.Run(Game, ["--print-settings", "--data-dir", data], env, mounts: readOnly);
        Assert.True(print.Code == 0, print.Output);
        // The match is exact, order included: the keys come in ordinal order, where "H" sorts
        // before "_".
        Assert.Equal("{\"NameId\":\"Ann\",\"TotalHearts\":7,\"Total_Coins\":588}", print.Stdout.Trim());

        var play = ProgramRun.Run(Game, ["--headless", "--seconds", "2", "--data-dir", data], env, mounts: readOnly);
        Assert.True(play.Code == 0, play.Output);
        Assert.Equal(7, JsonLine(play.Stdout).GetProperty("hearts_left").GetInt32());
        Assert.Single(Lines(play.Stderr), l => l.Contains("cannot be written: playing on what it holds"));
        Assert.DoesNotContain("settings: ", play.Stderr);
        Assert.Equal(before, Listing(data));
        Assert.Empty(Directory.GetFileSystemEntries(temp));
    }

    [Fact]
    public void The_embedded_services_warnings_reach_the_terminal_like_the_games_own()
    {
        var data = Path.Combine(_dir.path, "data");
        Directory.CreateDirectory(data);
        // One file is JSON cut off in the middle and the other is no SQLite database. The run must
        // still exit 0, with one warning for each.
        File.WriteAllText(Path.Combine(data, "adconfig.json"), "{\"banner\": [3,");
        File.WriteAllText(Path.Combine(data, "scores.db"), "not a database, not even close");

        var r = Run("--headless", "--seconds", "3", "--data-dir", data);

        Assert.True(r.Code == 0, r.Output);
        var services = Lines(r.Stderr).Where(l => l.StartsWith("services: ", StringComparison.Ordinal)).ToList();
        Assert.Single(services, l => l.StartsWith("services: Warning ", StringComparison.Ordinal) && l.Contains(Path.Combine(data, "adconfig.json")));
        Assert.Single(services, l => l.StartsWith("services: Warning ", StringComparison.Ordinal) && l.Contains("moved it to " + Path.Combine(data, "scores.db.corrupt-")));
    }

    [Fact]
    public void A_service_that_never_answers_holds_each_request_only_until_its_time_limit()
    {
        using var server = new AnswerServer();
        // Holding starts before the game does, so that its first request already gets no answer.
        // Release is in the finally, which runs before the using disposes the server, even when an
        // assertion fails.
        server.Hold();
        try
        {
            var r = Run("--headless", "--seconds", "3", "--services-url", server.BaseUrl, "--http-timeout", "1", "--data-dir", Path.Combine(_dir.path, "data"));

            Assert.True(r.Code == 0, r.Output);
            // Each address must have its own time-out line, so one stuck request cannot keep the
            // others from being tried.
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

    /// <summary>
    /// Finds out by trying: if Take succeeds, the probe's lock is released again on return, and
    /// DataFolderException is read as held. A free folder is therefore locked for a moment.
    /// </summary>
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

    /// <summary>Nothing the game held at its end (its line in "out") is missing from what --print-settings read.</summary>
    private void StoredWhatItPlayed(string printed)
    {
        // The two sides name the same values differently: hearts_left is stored as TotalHearts and
        // best_final_score as high_scr_. A missing name throws, which also fails the test.
        var played = JsonLine(File.ReadAllText(_dir.File("out")));
        var stored = JsonLine(printed);
        Assert.Equal(played.GetProperty("hearts_left").GetInt32(), stored.GetProperty("TotalHearts").GetInt32());
        Assert.Equal(played.GetProperty("best_final_score").GetInt32(), stored.GetProperty("high_scr_").GetInt32());
    }

    /// <summary>
    /// The text must be one JSON value and nothing more, or Parse throws. The document is not
    /// disposed, because the returned element reads from it.
    /// </summary>
    private static System.Text.Json.JsonElement JsonLine(string text) => System.Text.Json.JsonDocument.Parse(text.Trim()).RootElement;

    /// <summary>
    /// Dropping blank lines and trimming lets callers index by printed line and ignore the final
    /// newline.
    /// </summary>
    private static List<string> Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();

    /// <summary>Every file in the folder with a hash of its bytes (the lock file, which a holder keeps closed to readers, by name only).</summary>
    private static string Listing(string folder) =>
        string.Join('\n', Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(f =>
            Path.GetFileName(f) == StarquillApp.Name.lockFile ? f
            : $"{Path.GetFileName(f)} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}"));
}
