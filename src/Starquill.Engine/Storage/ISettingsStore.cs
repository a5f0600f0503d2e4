namespace Starquill.Engine;

/// <summary>
/// The device's stored settings: each key holds either an int or a string.
/// A missing key reads 0 or "". Reading a key as the other kind reads as missing
/// (an int key read as a string gives "", a string key read as an int gives 0),
/// and writing the other kind replaces the value and its kind.
/// Used from the main thread only.
/// </summary>
public interface ISettingsStore
{
    int ReadInt(string key);
    void WriteInt(string key, int value);
    string ReadString(string key);
    void WriteString(string key, string value);
    bool Exists(string key);

    /// <summary>Every key with its value, boxed as int or string.</summary>
    IReadOnlyDictionary<string, object> Snapshot();
}
