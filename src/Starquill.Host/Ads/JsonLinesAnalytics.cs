using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Starquill.Engine;

namespace Starquill.Host.Ads;

/// <summary>
/// Our analytics service: each event is one JSON line appended to "analytics.jsonl" in the data
/// folder, <c>{"name":"Scene Change","params":{"Scene Name":"homeScreen","time_elapsed":0},"time":"2026-03-10T12:00:00.000Z"}</c>.
/// A line that cannot be written is dropped, never the game.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The name the game-start event is recorded under.</summary>
    public const string GameStartEvent = "Game Start";

    // Readable text in a file nobody embeds in HTML: only what JSON itself requires is escaped.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string _path;
    private readonly TimeProvider _clock;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private FileStream? _file;
    private bool _failing;

    public JsonLinesAnalytics(string dataDir, TimeProvider? clock = null)
    {
        _path = Path.Combine(dataDir, FileName);
        _clock = clock ?? TimeProvider.System;
    }

    public bool performanceReporting { get; private set; }

    public void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Write(name, parameters);

    public void GameStart() => Write(GameStartEvent, []);

    public void EnablePerformanceReporting() => performanceReporting = true;

    private void Write(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        _buffer.Clear();
        using (var json = new Utf8JsonWriter(_buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                WriteValue(json, key, value);
            }

            json.WriteEndObject();
            json.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }

        _buffer.Write("\n"u8);
        try
        {
            _file ??= new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _file.Write(_buffer.WrittenSpan);
            _file.Flush();
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk fails every event: say so once, until an event gets through again.
            if (!_failing)
            {
                Log.Debug($"analytics: {name} not written to {_path}: {e.Message}");
            }

            _failing = true;
            CloseFile();
        }
    }

    // Closing flushes what the stream still holds, which a full disk refuses as well.
    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        _file = null;
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object value)
    {
        switch (value)
        {
            case int i:
                json.WriteNumber(key, i);
                break;
            case float f when float.IsFinite(f):
                json.WriteNumber(key, f);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumber(key, d);
                break;
            case bool b:
                json.WriteBoolean(key, b);
                break;
            default:
                json.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    public void Dispose() => CloseFile();
}
