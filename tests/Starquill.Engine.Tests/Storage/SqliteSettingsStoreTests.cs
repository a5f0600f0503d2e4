/*
 * Checks SqliteSettingsStore on real files: writes that outlive the store, unreadable databases,
 * places that cannot hold one, and opening for reading only. Open moves an unreadable file aside
 * under a name with the time in it, logs one line and starts empty, while OpenReadOnly throws and
 * touches nothing. Tests go through the Open helper, which uses a fixed clock and remembers the
 * store for Dispose, or open a store directly when they close it themselves or need another path.
 * The captured log shows whether trouble was reported, and how often.
 */
using Microsoft.Extensions.Time.Testing;
namespace Starquill.Engine.Tests;

[Collection(PlatformStatics.Name)]
public sealed class SqliteSettingsStoreTests : IDisposable
{
    readonly TempFolder temp = new("starquill-sqlite-");

    string folder => temp.path;
    readonly LoggedLines log = new();
    readonly List<SqliteSettingsStore> opened = [];

    public void Dispose()
    {
        // Stores close before the log capture ends and the folder is deleted. Some tests have
        // disposed their store already, so a second Dispose must be harmless.
        opened.ForEach(s => s.Dispose());
        log.Dispose();
        temp.Dispose();
    }

    string DbPath => Path.Combine(folder, "settings.db");

    /// <summary>The moved-aside databases, without their -wal and -shm companions.</summary>
    string[] Aside() =>
        Directory.GetFiles(folder, "settings.db.corrupt-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).ToArray();

    // Every open in this class happens in the same second, so moved-aside names are known.
    readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 3, 14, 12, 0, 5, TimeSpan.Zero));

    SqliteSettingsStore Open()
    {
        var store = SqliteSettingsStore.Open(DbPath, clock);
        opened.Add(store);
        return store;
    }

    /// <summary>
    /// Total_Coins is written twice so that the last value has to win. ScoreId and CurDate3 look
    /// like numbers but must stay text; the second would not even fit an int.
    /// </summary>
    static void WriteSample(ISettingsStore store)
    {
        store.WriteInt("Total_Coins", 900);
        store.WriteInt("Total_Coins", 1400);
        store.WriteInt("TotalHearts", 10);
        store.WriteString("NameId", "Ann");
        store.WriteString("ScoreId", "5200");
        store.WriteInt("isPrivacyPlicy", 0);
        store.WriteString("CurDate3", "-8585372118012591282");
    }

    /// <summary>
    /// What WriteSample leaves behind: six keys, with Total_Coins at its second value. Change the
    /// two together.
    /// </summary>
    static readonly Dictionary<string, object> Sample = new()
    {
        ["Total_Coins"] = 1400,
        ["TotalHearts"] = 10,
        ["NameId"] = "Ann",
        ["ScoreId"] = "5200",
        ["isPrivacyPlicy"] = 0,
        ["CurDate3"] = "-8585372118012591282",
    };

    [Fact]
    public void Reopening_keeps_every_write_with_its_kind()
    {
        // Closed at the end of this statement, so the next Open reads what is on disk.
        using (var first = SqliteSettingsStore.Open(DbPath))
            WriteSample(first);

        Assert.Equal(Sample, Open().Snapshot());
        Assert.Empty(log.lines);
    }

    [Fact]
    public void Every_write_is_on_disk_before_the_call_returns()
    {
        // The first store is never closed, as when the process is killed after its last write.
        var live = Open();
        WriteSample(live);
        for (var i = 0; i < 50; i++)
            live.WriteInt("key" + i, i);

        // A second store on the same file, opened while the first is still live, can see only what
        // has reached the file: 6 sample keys and 50 numbered ones.
        var other = Open().Snapshot();

        Assert.Equal(Sample.Count + 50, other.Count);
        Assert.All(Sample, pair => Assert.Equal(pair.Value, other[pair.Key]));
        Assert.All(Enumerable.Range(0, 50), i => Assert.Equal(i, other["key" + i]));
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_with_its_companions_and_defaults_are_used()
    {
        var garbage = new byte[8192];
        // A fixed seed gives the same bytes on each run.
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(DbPath, garbage);
        File.WriteAllBytes(DbPath + "-wal", [1, 2, 3]);

        var store = Open();

        Assert.Empty(store.Snapshot());
        Assert.Equal(0, store.ReadInt("Total_Coins"));
        var aside = Assert.Single(Aside());
        // The name carries the fixed clock's time, 12:00:05 UTC on 14 March 2026.
        Assert.Equal(DbPath + ".corrupt-20260314T120005Z", aside);
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        // The companion keeps its suffix after the new name, so it still belongs to the database
        // that was moved.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(aside + "-wal"));
        var line = Assert.Single(log.lines);
        Assert.Contains(aside, line);

        // The fresh file takes writes and keeps them.
        store.WriteInt("TotalHearts", 10);
        // Closed first, so the value below comes from the file and not from this store's memory.
        store.Dispose();
        Assert.Equal(10, Open().ReadInt("TotalHearts"));
    }

    [Fact]
    public void A_file_with_damaged_pages_is_moved_aside()
    {
        using (var good = SqliteSettingsStore.Open(DbPath))
        {
            for (var i = 0; i < 300; i++)
                good.WriteString("key" + i, new string('v', 40));
        }
        // Keep the header and schema page, scramble the table's pages.
        var bytes = File.ReadAllBytes(DbPath);
        // Makes sure there are table pages to scramble; 300 values of 40 characters alone come to
        // 12,000 bytes.
        Assert.True(bytes.Length > 8192);
        // With the first 4096 bytes whole, the file still starts like a proper database, so
        // checking its header is not enough to find the damage.
        new Random(3).NextBytes(bytes.AsSpan(4096));
        File.WriteAllBytes(DbPath, bytes);

        var store = Open();

        Assert.Empty(store.Snapshot());
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Aside())));
        Assert.Single(log.lines);
    }

    [Fact]
    public void A_second_corruption_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(DbPath, "not a database, not even close");
        // Each Open leaves a fresh database in place. It is closed again so that the next line can
        // overwrite it with new rubbish.
        Open().Dispose();
        File.WriteAllText(DbPath, "broken again");
        Open().Dispose();
        File.WriteAllText(DbPath, "and again");
        Open();

        var stamp = DbPath + ".corrupt-20260314T120005Z";
        // The clock stands still, so the names differ only by -2 and -3, and the order of the
        // texts shows that no earlier file was overwritten.
        Assert.Equal(["not a database, not even close", "broken again", "and again"],
            new[] { stamp, stamp + "-2", stamp + "-3" }.Select(File.ReadAllText));
    }

    [Fact]
    public void A_file_whose_table_is_not_ours_counts_as_unreadable()
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open while the store tries to move it.
        using (var foreign = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            foreign.Open();
            using var create = foreign.CreateCommand();
            // A sound database with a table called settings but other columns, so only a look at
            // the table itself tells that it cannot be used.
            create.CommandText = "CREATE TABLE settings (id INTEGER PRIMARY KEY, blob BLOB)";
            create.ExecuteNonQuery();
        }

        var store = Open();
        store.WriteString("NameId", "Ann");

        Assert.Equal("Ann", store.ReadString("NameId"));
        Assert.Single(Aside());
        Assert.Single(log.lines);
    }

    [Fact]
    public void A_folder_in_the_files_place_is_moved_aside_and_defaults_are_used_and_kept()
    {
        // Makes settings.db itself a folder, with one inside it to show that the contents move
        // along.
        Directory.CreateDirectory(Path.Combine(DbPath, "inside"));

        var store = Open();
        store.WriteInt("TotalHearts", 10);

        var aside = DbPath + ".corrupt-20260314T120005Z";
        Assert.True(Directory.Exists(Path.Combine(aside, "inside")), "the folder was not moved aside whole");
        var line = Assert.Single(log.lines);
        Assert.Contains($"moved it to {aside} and starting from defaults", line);
        Assert.Contains("a folder", line);
        store.Dispose();
        Assert.Equal(10, Open().ReadInt("TotalHearts"));
    }

    [Fact]
    public void The_log_beside_the_file_stays_a_few_pages_long_over_many_writes()
    {
        // Never closed while looked at, as in a long session: closing would fold the log in anyway.
        var live = Open();
        long longest = 0;
        for (var i = 0; i < 300; i++)
        {
            live.WriteInt("Total_Coins", i);
            // Measured after each write, because the log may grow and shrink again in between.
            longest = Math.Max(longest, new FileInfo(DbPath + "-wal").Length);
        }

        // 64 KiB holds about 15 pages of 4096 bytes. If the log were never folded in, 300 writes
        // of one such page each would pass 1.2 million bytes.
        Assert.True(longest <= 64 * 1024, $"the log reached {longest} bytes for one key");
        Assert.Equal(299, Open().ReadInt("Total_Coins"));
    }

    [Fact]
    public void A_place_that_cannot_hold_a_database_keeps_settings_in_memory()
    {
        // settings.db is moved aside when it is a folder, so make the parent unusable instead.
        var blocked = Path.Combine(folder, "file-not-folder");
        File.WriteAllText(blocked, "");

        // The parent of this path is a file, so no database can be made there and there is nothing
        // to move aside. Open still returns a working store.
        var store = SqliteSettingsStore.Open(Path.Combine(blocked, "settings.db"));
        opened.Add(store);
        store.WriteInt("Total_Coins", 3);

        Assert.Equal(3, store.ReadInt("Total_Coins"));
        Assert.Contains("in memory only", Assert.Single(log.lines));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_reads_as_missing_with_one_line_per_key()
    {
        using (var store = SqliteSettingsStore.Open(DbPath))
        {
            store.WriteString("Total_Coins", "lots");
            store.WriteInt("NameId", 7);
        }

        var reopened = Open();
        // The game may read a key on each frame, so three rounds of wrong reads must still give
        // one line per key, not three.
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.Equal(0, reopened.ReadInt("Total_Coins"));
            Assert.Equal("", reopened.ReadString("NameId"));
        }

        Assert.Single(log.lines, l => l.Contains("Total_Coins") && l.Contains("reading it as 0"));
        Assert.Single(log.lines, l => l.Contains("NameId"));
    }

    [Fact]
    public void Reading_only_leaves_the_folder_as_it_was_and_keeps_writes_in_memory()
    {
        using (var store = SqliteSettingsStore.Open(DbPath))
            WriteSample(store);
        // Sorted because GetFiles promises no order. The list is compared again after reading,
        // which also catches companion files left behind.
        var files = Directory.GetFiles(folder).Order().ToArray();

        using (var reader = SqliteSettingsStore.OpenReadOnly(DbPath))
        {
            Assert.Equal(Sample.OrderBy(p => p.Key), reader.Snapshot().OrderBy(p => p.Key));
            // Changes only what this reader sees; the reopened file below still has 1400.
            reader.WriteInt("Total_Coins", 5);
            Assert.Equal(5, reader.ReadInt("Total_Coins"));
        }

        Assert.Equal(files, Directory.GetFiles(folder).Order().ToArray());
        Assert.Equal(1400, Open().ReadInt("Total_Coins"));
        // A missing file reads as empty settings and is not created by looking.
        Assert.Empty(SqliteSettingsStore.OpenReadOnly(Path.Combine(folder, "none.db")).Snapshot());
        Assert.False(File.Exists(Path.Combine(folder, "none.db")));
    }

    [Fact]
    public void Reading_only_a_damaged_file_names_it_and_moves_nothing()
    {
        File.WriteAllText(DbPath, "not a database at all");

        // A reader must not move files, so where Open would start afresh this reports the damage
        // to the caller and leaves the file as it is.
        var error = Assert.Throws<InvalidDataException>(() => SqliteSettingsStore.OpenReadOnly(DbPath));

        Assert.Contains(DbPath, error.Message);
        Assert.Empty(Aside());
        Assert.Equal("not a database at all", File.ReadAllText(DbPath));
    }
}
