/*
 * Two mount tests run the same course, one against a separate service process and one against
 * services embedded in the test process. Each puts a small tmpfs under the data folder, stores
 * until that works, fills the disk with a file, stores on, deletes the file and waits for stores
 * to be accepted again. The nested Stores class sends the forms and keeps the uids that got a 200.
 * At the end those uids are compared with the rows SQLite holds, and the log is checked for one
 * message at each turn of the outage.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Starquill.Services.Hosting;
using Starquill.Services.Scores;
using Starquill.Services.Tests.Support;
using static Starquill.Services.Tests.Support.ScoreForms;

namespace Starquill.Services.Tests;

/// <summary>
/// A 2 MB disk that fills and frees again: while it is full stores are answered 503 (never 200 for a
/// record not on disk, never 500), the outage is logged once each way, storing comes back by itself
/// once space is back, and every store answered OK is kept.
/// </summary>
public class DiskFullTests
{
    /// <summary>
    /// Upper limit on the wait for the first accepted store once the fill file is gone. Reaching it
    /// fails the test.
    /// </summary>
    static readonly TimeSpan Recovery = TimeSpan.FromSeconds(30);

    [MountFact]
    public async Task The_standalone_service_waits_out_a_full_disk_and_keeps_every_answered_store()
    {
        using var data = new TempFolder("starquill-full-");
        using var outside = new TempFolder("starquill-full-copy-");
        // The tmpfs is mounted over the data folder among the service's own mounts, so the later
        // steps that touch the full disk go through InItsMounts.
        using var service = await ServiceProcess.StartAsync(data.path, store: null, mounts: $"mount -t tmpfs -o size=2m tmpfs '{data.path}'");
        using var client = new HttpClient { BaseAddress = new Uri(service.Url) };
        var stores = new Stores(client.SendAsync);

        await stores.AllOkAsync(100, "before");
        // dd has no count, so it writes until the disk refuses and then exits with an error. The
        // trailing "|| true" turns that expected failure into exit status 0 for the whole command.
        service.InItsMounts($"dd if=/dev/zero of='{data.path}/fill' bs=4096 2>/dev/null || true");
        var whileFull = await stores.SendAsync(300, "full");
        // Fetches have to go on working while stores are refused, so the board and the readiness
        // probe are both read before the fill file is removed.
        var (fetchStatus, board) = await client.SendAsync(GetPath, Fetch(uid: "observer"));
        using var ready = await client.GetAsync("/readyz");
        var readiness = await ready.Content.ReadAsStringAsync();
        service.InItsMounts($"rm '{data.path}/fill'");
        // The first stores after the space is freed may still be refused. This wait has to come
        // before AllOkAsync, which fails on a single answer other than 200.
        await stores.UntilOkAsync("freed");
        await stores.AllOkAsync(50, "after");

        // A 200 is still allowed here, because a store may yet succeed on the nearly full disk.
        // Such a store joins Answered and must then be found in the backup below.
        Assert.All(whileFull, status => Assert.True(status is 200 or 503, $"a store on a full disk answered {status}"));
        Assert.Contains(503, whileFull);
        Assert.Equal(200, fetchStatus);
        // The 100 stores of the "before" phase were each answered 200, and "observer" has sent no
        // record of its own, so none of them is left out of its answer.
        Assert.True(BoardReading.Records(board).Length >= 100);
        Assert.Equal(503, (int)ready.StatusCode);
        Assert.Contains("disk is full", readiness);
        // The log stays near what one checkpoint holds instead of taking what the disk has left.
        Assert.True(long.Parse(service.InItsMounts($"stat -c %s '{data.path}/scores.db-wal'").Trim(), CultureInfo.InvariantCulture) <= 1024 * 1024);

        // A backup taken inside the service's mounts while it runs shows what is on its disk.
        var copy = outside.File("copy.db");
        // The copy goes to the second temporary folder, which the tmpfs does not cover, so the
        // test process can open it directly. The command's output serves as the failure message if
        // no copy appears.
        var backup = service.InItsMounts(
            $"'{Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet"}' '{ProgramRun.Dll("Starquill.Services.dll")}' --data-dir '{data.path}' --backup '{copy}'");
        Assert.True(File.Exists(copy), backup);
        // Except leaves the uids that were answered 200 but are missing from the copy. The check
        // runs one way only: a stored row whose request was refused does not fail it.
        Assert.Empty(stores.Answered.Except(StoredUids(copy)));

        // Stopping with exit code 0 comes before the lines are counted, so whatever the service
        // logs up to its end is covered by the Single checks.
        Assert.Equal(0, service.Stop());
        Assert.Single(service.Lines, line => line.Contains("The score store is unavailable (the disk is full)"));
        Assert.Single(service.Lines, line => line.Contains("The score store is back after"));
        // Stack frames in .NET exception text begin with "at " after their indent, so this catches
        // an exception logged with its trace.
        Assert.DoesNotContain(service.Lines, line => line.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    [MountFact]
    public async Task The_games_own_service_waits_out_a_full_disk_and_keeps_every_answered_store()
    {
        using var data = new TempFolder("starquill-full-");
        // The mount is made for the test process itself, since the embedded services run inside
        // it. From here on the finally block must run, or the mount outlives the test.
        Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", data.path);
        try
        {
            var log = new CapturingLogger();
            // The test sends at least 450 stores from one address in quick succession, so the
            // allowance per address is raised far beyond that. The allowance per device does not
            // matter, as each store uses a new uid.
            var settings = new ServiceSettings { DataDir = data.path, Embedded = true, StoresPerAddressPerMinute = 1_000_000 };
            // Declared outside the inner block so that Answered can still be read after the
            // services are disposed. The null sender is not called, because the instance is
            // replaced before the first store.
            var stores = new Stores(null!);
            // The block ends the services before the database file is read and before the disk is
            // unmounted.
            await using (var services = await EmbeddedServices.StartAsync(settings, log, CancellationToken.None))
            {
                using var client = new HttpClient { BaseAddress = new Uri(services.BaseUrl) };
                stores = new Stores(client.SendAsync);
                await stores.AllOkAsync(100, "before");
                Fill(data.File("fill"));
                var whileFull = await stores.SendAsync(300, "full");
                File.Delete(data.File("fill"));
                await stores.UntilOkAsync("freed");
                await stores.AllOkAsync(50, "after");

                Assert.All(whileFull, status => Assert.True(status is 200 or 503, $"a store on a full disk answered {status}"));
                Assert.Contains(503, whileFull);
            }

            // The services are gone by now, so this reads what they left on disk and nothing they
            // held in memory.
            Assert.Empty(stores.Answered.Except(StoredUids(data.File(ScoreStore.FileName))));
            Assert.Single(log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains("unavailable (the disk is full)"));
            Assert.Single(log.Entries, entry => entry.Message.Contains("is back after"));
        }
        finally
        {
            // Pooled SQLite connections can keep files on the mount open, so they are closed
            // first. The -l option then detaches the mount even if something still uses it. Both
            // come before the temporary folder is disposed, as that using was declared outside the
            // try.
            SqliteConnection.ClearAllPools();
            Run("umount", "-l", data.path);
        }
    }

    /// <summary>Stores from new devices, one at a time, remembering which were answered OK.</summary>
    sealed class Stores(Func<string, List<KeyValuePair<string, string>>, Task<(int Status, string Body)>> send)
    {
        /// <summary>
        /// Runs on through the phases, so uids do not repeat: 100 stores "before" use before-0 to
        /// before-99, and the next phase starts at full-100. It is raised without a lock, which
        /// holds because stores are sent one after another.
        /// </summary>
        int next;

        public List<string> Answered { get; } = [];

        /// <summary>
        /// Returns the statuses in the order sent and judges none of them, so a caller can accept a
        /// mix of answers.
        /// </summary>
        public async Task<List<int>> SendAsync(int count, string phase)
        {
            var statuses = new List<int>(count);
            for (var i = 0; i < count; i++)
                statuses.Add(await OneAsync(phase));
            return statuses;
        }

        public async Task AllOkAsync(int count, string phase) =>
            Assert.All(await SendAsync(count, phase), status => Assert.Equal(200, status));

        /// <summary>Nothing restarts the store: it must come back on its own.</summary>
        public async Task UntilOkAsync(string phase)
        {
            // The limit is checked only after a refused store, followed by a pause of 50 ms. The
            // store that ends the loop is a real one and counts in Answered.
            var waited = Stopwatch.StartNew();
            while (await OneAsync(phase) != 200)
            {
                Assert.True(waited.Elapsed < Recovery, $"stores still refused {Recovery.TotalSeconds} s after space came back");
                await Task.Delay(50);
            }
        }

        async Task<int> OneAsync(string phase)
        {
            var uid = $"{phase}-{next++}";
            // The uid has already raised the counter, so the score is one above the uid's number:
            // before-0 is stored with score 1. Scores therefore rise with each store.
            var (status, _) = await send(SavePath, Store(uid: uid, score: next.ToString(CultureInfo.InvariantCulture)));
            if (status == 200)
                Answered.Add(uid);
            return status;
        }
    }

    /// <summary>
    /// Writes blocks of 4096 bytes until the disk refuses one, at most 512 of them on 2 MB. The
    /// IOException is the only way out of the loop and is the expected end.
    /// </summary>
    static void Fill(string path)
    {
        using var file = File.Create(path);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                file.Write(block);
                // Hands each block to the operating system at once, so a full disk is reported
                // inside the try and not later, when the file is disposed.
                file.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    static HashSet<string> StoredUids(string database)
    {
        // Read-only mode makes a missing database an error where the default would create an empty
        // one. Without pooling, disposing the connection really closes the file, so it does not
        // hold the mount.
        using var connection = new SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=false");
        connection.Open();
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT uid FROM scores";
        using var reader = query.ExecuteReader();
        var uids = new HashSet<string>();
        while (reader.Read())
            uids.Add(reader.GetString(0));
        return uids;
    }

    static void Run(string program, params string[] args)
    {
        using var run = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
        // Read to the end before waiting: a program that filled the error pipe would otherwise
        // block while this waits for it to exit.
        var error = run.StandardError.ReadToEnd();
        run.WaitForExit();
        Assert.True(run.ExitCode == 0, $"{program} {string.Join(' ', args)}: {error}");
    }
}
