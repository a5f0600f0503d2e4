using System.Buffers;
using System.Text;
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
    static readonly JsonWriterOptions jsonOptions = new()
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

    /// <summary>Every key and value as one JSON object, keys in ordinal order; numbers as numbers, texts as strings.</summary>
    public static string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, jsonOptions))
        {
            json.WriteStartObject();
            foreach (var (key, value) in Store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (value is int number)
                    json.WriteNumber(key, number);
                else
                    json.WriteString(key, value.ToString());
            }
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
