/*
 * Gives the engine process-wide access to key-value settings, device facts, web requests, logging
 * and the choice of data folder. Settings calls go through the static Settings class to whichever
 * ISettingsStore is current, so callers depend on the interface and the store can be swapped with
 * Use. The device facts, the HTTP hub and the log switches are static and settable too, so a
 * change made in one place is seen by all later readers.
 */
namespace Starquill.Engine;
// Stand-ins for the stored settings, device facts, HTTP and log until their real versions land.

public interface ISettingsStore
{
    int ReadInt(string key);
    void WriteInt(string key, int value);
    string ReadString(string key);
    void WriteString(string key, string value);
    bool Exists(string key);
    IReadOnlyDictionary<string, object> Snapshot();
}

public sealed class MemorySettingsStore : ISettingsStore
{
    /// <summary>
    /// Ints and strings share one key space, and a write replaces both the value and its type.
    /// After WriteInt("a", 5) and then WriteString("a", "x"), ReadInt("a") gives 0.
    /// </summary>
    private readonly Dictionary<string, object> _values = [];
    /// <summary>
    /// A missing key and a value of another type both read as 0, so only Exists can tell a stored 0
    /// from no entry.
    /// </summary>
    public int ReadInt(string key) => _values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public void WriteInt(string key, int value) => _values[key] = value;
    public string ReadString(string key) => _values.TryGetValue(key, out var v) && v is string s ? s : "";
    public void WriteString(string key, string value) => _values[key] = value;
    public bool Exists(string key) => _values.ContainsKey(key);
    /// <summary>
    /// Returns a copy, so later writes don't show up in it or disturb a caller enumerating it. A
    /// shallow copy is enough because the ints and strings held are immutable.
    /// </summary>
    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(_values);
}

public static class Settings
{
    /// <summary>
    /// Starts with a memory store so settings work before Use is called. Use only swaps the
    /// reference: values written earlier stay in the old store.
    /// </summary>
    public static ISettingsStore Store { get; private set; } = new MemorySettingsStore();
    public static void Use(ISettingsStore store) => Store = store;
    public static int ReadInt(string key) => Store.ReadInt(key);
    public static void WriteInt(string key, int value) => Store.WriteInt(key, value);
    public static string ReadString(string key) => Store.ReadString(key);
    public static void WriteString(string key, string value) => Store.WriteString(key, value);
    public static bool Exists(string key) => Store.Exists(key);
    public static void WriteFlag(string key, bool value) => Store.WriteInt(key, value ? 1 : 0);
    /// <summary>
    /// Flags share the int entries, and only exactly 1 counts as true; a missing key, a string or a
    /// stored 2 reads as false.
    /// </summary>
    public static bool ReadFlag(string key) => Store.ReadInt(key) == 1;
    public static string ToJson() => System.Text.Json.JsonSerializer.Serialize(Store.Snapshot());
}

public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    private readonly MemorySettingsStore _m = new();
    public static SqliteSettingsStore Open(string path) => new();
    public int ReadInt(string key) => _m.ReadInt(key);
    public void WriteInt(string key, int value) => _m.WriteInt(key, value);
    public string ReadString(string key) => _m.ReadString(key);
    public void WriteString(string key, string value) => _m.WriteString(key, value);
    public bool Exists(string key) => _m.Exists(key);
    public IReadOnlyDictionary<string, object> Snapshot() => _m.Snapshot();
    public void Dispose() { }
}

public static class DataFolder
{
    public static string Resolve(string? dataDirArg)
    {
        // The argument and STARQUILL_DATA_DIR are used as they stand, while the fallbacks get
        // "starquill" appended: XDG_DATA_HOME=/x gives /x/starquill, and a home of /home/u gives
        // /home/u/.local/share/starquill.
        var dir = dataDirArg ?? Environment.GetEnvironmentVariable("STARQUILL_DATA_DIR")
            ?? Path.Combine(Environment.GetEnvironmentVariable("XDG_DATA_HOME") ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share"), "starquill");
        Directory.CreateDirectory(dir);
        // Made absolute so that a relative argument keeps its meaning if the working directory
        // changes later.
        return Path.GetFullPath(dir);
    }
}

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

public static class Device
{
    public static string deviceUniqueIdentifier { get; set; } = "0123456789abcdef0123456789abcdef";
    public static string operatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public static string deviceModel { get; set; } = "PC";
    public static string systemLanguage { get; set; } = "English";
    public static string productName { get; set; } = "Starquill";
    public static NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public static string platform { get; set; } = "LinuxPlayer";
    public static void Init(string dataFolder) { }
    public static void Reset() { }
}

public sealed class WebRequest
{
    public string url { get; internal set; } = "";
    public bool isDone { get; internal set; }
    public string? error { get; internal set; }
    public string text { get; internal set; } = "";
}

public sealed class HttpHub : IDisposable
{
    public HttpHub(HttpMessageHandler? handler = null) { }
    public int InFlight => 0;
    public WebRequest Get(string url) => new() { url = url, isDone = false };
    public WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) => new() { url = url };
    public void Pump() { }
    public bool WaitForInFlight(TimeSpan max) => true;
    public void Dispose() { }
}

public static class Http
{
    public static HttpHub Hub { get; set; } = new();
}

public static class Log
{
    public static Action<string>? Sink { get; set; }

    public static bool ToStdErr { get; set; } = true;

    public static void OpenFile(string dataFolder) { }

    public static void Debug(string line)
    {
        // The sink runs first on the caller's thread, so an exception from it reaches the caller
        // and the line is not written to standard error.
        Sink?.Invoke(line);
        if (ToStdErr)
        {
            Console.Error.WriteLine(line);
        }
    }
}
