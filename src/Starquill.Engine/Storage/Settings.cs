using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Starquill.Engine;

/// <summary>
/// The stored settings as the game reaches them. Flags are ints: true is stored as 1,
/// and only an exact 1 reads true. Until <see cref="Use"/> is called the settings live in memory.
/// </summary>
public static class Settings
{
    static readonly JsonSerializerOptions jsonOptions = new()
    {
        // Keep player names readable in --print-settings instead of \u escapes.
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public static ISettingsStore Store { get; private set; } = new MemorySettingsStore();

    public static void Use(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Store = store;
    }

    public static int ReadInt(string key) => Store.ReadInt(key);

    public static void WriteInt(string key, int value) => Store.WriteInt(key, value);

    public static string ReadString(string key) => Store.ReadString(key);

    public static void WriteString(string key, string value) => Store.WriteString(key, value);

    public static bool Exists(string key) => Store.Exists(key);

    public static void WriteFlag(string key, bool value) => Store.WriteInt(key, value ? 1 : 0);

    public static bool ReadFlag(string key) => Store.ReadInt(key) == 1;

    /// <summary>Every key and value as one JSON object, keys in ordinal order.</summary>
    public static string ToJson() =>
        JsonSerializer.Serialize(new SortedDictionary<string, object>(
            Store.Snapshot().ToDictionary(), StringComparer.Ordinal), jsonOptions);
}
