/*
 * Runs each test once against the in-memory store and once against the SQLite store, through
 * ISettingsStore, so the two cannot drift apart in what callers see. Make builds the store for a
 * kind name, and Dispose closes the SQLite ones before their folder is deleted.
 */
namespace Starquill.Engine.Tests;

/// <summary>The same behaviour table for every store kind.</summary>
public sealed class SettingsStoreTests : IDisposable
{
    readonly TempFolder temp = new("starquill-settings-");

    string folder => temp.path;
    readonly List<IDisposable> opened = [];

    public void Dispose()
    {
        opened.ForEach(d => d.Dispose());
        temp.Dispose();
    }

    public static TheoryData<string> Kinds => ["memory", "sqlite"];

    /// <summary>
    /// Only the SQLite store is kept for Dispose, as it holds a file open. Its path is the same on
    /// each call, so two stores made in one test would share their data.
    /// </summary>
    ISettingsStore Make(string kind)
    {
        if (kind == "memory")
            return new MemorySettingsStore();
        var store = SqliteSettingsStore.Open(Path.Combine(folder, "settings.db"));
        opened.Add(store);
        return store;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reads_writes_and_missing_keys(string kind)
    {
        var store = Make(kind);
        store.WriteInt("Total_Coins", 1250);
        store.WriteInt("TotalHearts", -3);
        store.WriteString("NameId", "Zoë & Ann");
        store.WriteString("ScoreId", "0");
        // An empty text reads the same as a missing key; only Exists, checked below, tells them
        // apart.
        store.WriteString("language_select", "");

        Assert.Equal(1250, store.ReadInt("Total_Coins"));
        Assert.Equal(-3, store.ReadInt("TotalHearts"));
        Assert.Equal("Zoë & Ann", store.ReadString("NameId"));
        Assert.Equal("0", store.ReadString("ScoreId"));

        // Missing keys, and keys read as the other kind, read as 0 and "".
        Assert.Equal(0, store.ReadInt("high_scr_"));
        Assert.Equal("", store.ReadString("CurDate3"));
        // The text "0" is not turned into a number: the 0 comes from the kinds not matching, as ""
        // does for the number below.
        Assert.Equal(0, store.ReadInt("ScoreId"));
        Assert.Equal("", store.ReadString("Total_Coins"));

        Assert.True(store.Exists("language_select"));
        Assert.False(store.Exists("high_scr_"));
        // Keys are case-sensitive: Total_Coins was written, total_coins was not.
        Assert.False(store.Exists("total_coins"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Writing_the_other_kind_replaces_the_value(string kind)
    {
        var store = Make(kind);
        store.WriteInt("key", 7);
        store.WriteString("key", "seven");

        Assert.Equal(0, store.ReadInt("key"));
        Assert.Equal("seven", store.ReadString("key"));

        store.WriteInt("key", 8);

        Assert.Equal(8, store.ReadInt("key"));
        Assert.Equal("", store.ReadString("key"));
        // A key holds one value of one kind, so after three writes there is a single entry, with
        // the last number.
        Assert.Equal(new Dictionary<string, object> { ["key"] = 8 }, store.Snapshot());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Snapshot_holds_every_key_with_its_kind_and_is_a_copy(string kind)
    {
        var store = Make(kind);
        store.WriteInt("a", int.MinValue);
        store.WriteInt("b", int.MaxValue);
        store.WriteString("c", "123");

        var snapshot = store.Snapshot();
        // Written after the snapshot was taken, so it must not show up in it.
        store.WriteInt("d", 1);

        Assert.Equal(new Dictionary<string, object> { ["a"] = int.MinValue, ["b"] = int.MaxValue, ["c"] = "123" }, snapshot);
    }
}
