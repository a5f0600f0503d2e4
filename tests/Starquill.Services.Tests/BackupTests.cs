/*
 * Runs the service program as separate processes: one serving stores from eight senders, and one
 * making a backup of the same data folder meanwhile. The names of answered stores are collected as
 * they come in, and those known before the backup began must all be found when a service is
 * started on the copy. A second test covers backups that have to be refused.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Starquill.Services.Scores;
using Starquill.Services.Tests.Support;
using static Starquill.Services.Tests.Support.ScoreForms;

namespace Starquill.Services.Tests;

/// <summary>--backup beside a running service under load: the copy restores, and holds every store answered before it began.</summary>
public class BackupTests
{
    static readonly string Service = ProgramRun.Dll("Starquill.Services.dll");

    [Fact]
    public async Task A_backup_taken_under_load_restores_every_store_answered_before_it()
    {
        using var dir = new TempFolder("starquill-backup-");
        using var restored = new TempFolder("starquill-restored-");
        // In a folder of its own, so that listing the folder later shows any extra file left
        // beside the copy.
        var copy = dir.File("backup/scores-copy.db");
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        HashSet<string> before;
        ProgramRun.Result backup;
        using (var service = await ServiceProcess.StartAsync(dir.path, store: null))
        {
            using var client = new HttpClient { BaseAddress = new Uri(service.Url) };
            var answered = new ConcurrentQueue<string>();
            using var stop = new CancellationTokenSource();
            // Each store has its own uid, such as "s3-17", so none replaces another on the board,
            // and it is noted only after a successful answer.
            var senders = Enumerable.Range(0, 8).Select(sender => Task.Run(async () =>
            {
                for (var n = 0; !stop.IsCancellationRequested; n++)
                {
                    using var response = await client.PostAsync(SavePath, new FormUrlEncodedContent(Store(uid: $"s{sender}-{n}", score: n.ToString(CultureInfo.InvariantCulture))));
                    if (response.IsSuccessStatusCode)
                        answered.Enqueue($"s{sender}-{n}");
                }
            })).ToArray();

            var waited = Stopwatch.StartNew();
            // The time limit keeps a stuck service from hanging the test; too few answers then
            // fail the count check below.
            while (answered.Count < 500 && waited.Elapsed < TimeSpan.FromSeconds(30))
                await Task.Delay(10);
            // Copied before the backup starts. Stores answered while it runs may or may not be in
            // the copy, so nothing is asked of them.
            before = [.. answered];
            backup = ProgramRun.Run(Service, ["--data-dir", dir.path, "--backup", copy]);
            var during = answered.Count;
            // Keeps the load up past the end of the backup; the 60 seconds run on the same watch
            // as the wait above.
            while (answered.Count < during + 100 && waited.Elapsed < TimeSpan.FromSeconds(60))
                await Task.Delay(10);
            stop.Cancel();
            // The senders look at the token only between requests, so they are awaited before the
            // service is closed under them.
            await Task.WhenAll(senders);
        }

        Assert.True(backup.Code == 0, backup.Output);
        Assert.Contains($"to {copy}", backup.Stdout);
        Assert.True(before.Count >= 500);
        // One self-contained file: nothing beside it is needed to restore it.
        Assert.Equal([copy], Directory.GetFiles(Path.GetDirectoryName(copy)!));
        // Under the store's usual name in an empty folder, the copy is opened as the service's own
        // data.
        File.Copy(copy, restored.File(ScoreStore.FileName));
        // The records were stamped with the real time by the other process, so the reading service
        // needs the real clock instead of the tests' fixed one.
        await using var services = await RunningServices.StartAsync(s => s with { Clock = TimeProvider.System }, existing: restored);
        var kept = BoardReading.Records(await services.FetchAsync(uid: "observer")).Select(record => record[4]).ToHashSet();
        // One way only: extra records in the copy are fine, missing ones are not.
        Assert.Empty(before.Except(kept));
    }

    [Theory]
    [InlineData("postgres")]
    [InlineData("missing")]
    [InlineData("itself")]
    public void A_backup_that_cannot_be_made_says_why_in_one_line(string how)
    {
        using var dir = new TempFolder();
        if (how != "missing")
        {
            // Opening the connection creates the store file, which the "missing" case goes
            // without. Pooling is off so that the file is released before the program runs.
            using var db = new SqliteConnection($"Data Source={dir.File(ScoreStore.FileName)};Pooling=false");
            db.Open();
        }
        string[] args = how switch
        {
            "postgres" => ["--store", "Host=db;Database=sq", "--backup", dir.File("copy.db")],
            "itself" => ["--backup", dir.File(ScoreStore.FileName)],
            _ => ["--backup", dir.File("copy.db")],
        };

        var run = ProgramRun.Run(Service, ["--data-dir", dir.path, .. args]);

        Assert.True(run.Code is 1 or 2, run.Output);
        Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(File.Exists(dir.File("copy.db")));
    }
}
