/*
 * Checks the static Settings facade: its reads, writes and flags go to the store in use, and
 * ToJson turns that store's contents into one JSON object. Each test puts a new in-memory store in
 * place through Settings.Use and puts the earlier one back in Dispose. Reading that store directly
 * shows what the facade really stored.
 */
using System.Text.Json;

namespace Starquill.Engine.Tests;

[Collection(PlatformStatics.Name)]
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the earlier store and not
    /// the one put in place below.
    /// </summary>
    readonly ISettingsStore before = Settings.Store;
    readonly MemorySettingsStore store = new();

    public SettingsTests() => Settings.Use(store);

    public void Dispose() => Settings.Use(before);

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_flag_reads_true_only_for_a_stored_1(int stored, bool expected)
    {
        // Written as a plain number, because WriteFlag can store only 1 and 0.
        Settings.WriteInt("isPrivacyPlicy", stored);

        Assert.Equal(expected, Settings.ReadFlag("isPrivacyPlicy"));
    }

    [Fact]
    public void Flags_are_stored_as_1_and_0_and_a_missing_or_text_flag_reads_false()
    {
        Assert.False(Settings.ReadFlag("isPrivacyPlicy"));

        Settings.WriteFlag("isPrivacyPlicy", true);
        Assert.Equal(1, store.ReadInt("isPrivacyPlicy"));
        Assert.True(Settings.ReadFlag("isPrivacyPlicy"));

        Settings.WriteFlag("isPrivacyPlicy", false);
        Assert.Equal(0, store.ReadInt("isPrivacyPlicy"));

        // A flag is a number. The text "1" reads as 0 through ReadInt, and so as false.
        Settings.WriteString("isPrivacyPlicy", "1");
        Assert.False(Settings.ReadFlag("isPrivacyPlicy"));
    }

    [Fact]
    public void The_facade_reads_and_writes_the_store_in_use()
    {
        Settings.WriteInt("Total_Coins", 500);
        Settings.WriteString("NameId", "Ann");

        Assert.Equal(500, store.ReadInt("Total_Coins"));
        Assert.Equal("Ann", store.ReadString("NameId"));
        Assert.Equal(500, Settings.ReadInt("Total_Coins"));
        Assert.Equal("Ann", Settings.ReadString("NameId"));
        Assert.True(Settings.Exists("NameId"));
        Assert.False(Settings.Exists("ScoreId"));
        Assert.Same(store, Settings.Store);
    }

    [Fact]
    public void ToJson_gives_every_key_with_numbers_as_numbers_and_text_as_strings()
    {
        Settings.WriteInt("TotalHearts", 10);
        Settings.WriteString("NameId", "Zoë \"Z\" <3");
        Settings.WriteString("ScoreId", "0");
        Settings.WriteInt("Total_Coins", -20);

        var json = Settings.ToJson();

        // NameId comes first although it was written second, and the ë stands in the text as
        // itself, not as an escape.
        Assert.StartsWith("{\"NameId\":\"Zoë", json);
        using var parsed = JsonDocument.Parse(json);
        var root = parsed.RootElement;
        // Keys are in ordinal order: H comes before the underscore, so TotalHearts precedes
        // Total_Coins.
        Assert.Equal(["NameId", "ScoreId", "TotalHearts", "Total_Coins"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Zoë \"Z\" <3", root.GetProperty("NameId").GetString());
        Assert.Equal(JsonValueKind.String, root.GetProperty("ScoreId").ValueKind);
        Assert.Equal(10, root.GetProperty("TotalHearts").GetInt32());
        Assert.Equal(-20, root.GetProperty("Total_Coins").GetInt32());
    }

    [Fact]
    public void ToJson_of_empty_settings_is_an_empty_object()
    {
        // xUnit makes a new instance for each test, so the store is still empty here.
        Assert.Equal("{}", Settings.ToJson());
    }
}
