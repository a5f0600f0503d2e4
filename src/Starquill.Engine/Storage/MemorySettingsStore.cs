/*
 * Boxes ints and strings in one dictionary, so a key has one value and one kind, whichever write
 * came last.
 */
namespace Starquill.Engine;

/// <summary>Settings kept only for the life of the process; the default store and the one tests use.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>
    /// The type test never parses: after WriteString("a", "5") this gives 0.
    /// </summary>
    public int ReadInt(string key) =>
        values.TryGetValue(key, out var value) && value is int number ? number : 0;

    public string ReadString(string key) =>
        values.TryGetValue(key, out var value) && value is string text ? text : "";

    public void WriteInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
    }

    public void WriteString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A stored null would read as "" while Exists still returned true.
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
    }

    public bool Exists(string key) => values.ContainsKey(key);

    /// <summary>
    /// Copied, so later writes don't change a snapshot already handed out.
    /// </summary>
    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(values, StringComparer.Ordinal);
}
